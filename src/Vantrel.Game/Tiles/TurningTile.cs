using Vantrel.Game.Board;

namespace Vantrel.Game.Tiles;

// Placeholder surface, replaced by the rotating-tile mechanics.
public class TurningTile : Node
{
    public delegate void onRotationComplete();

    public event onRotationComplete? rotateCompleteEvent;

    protected void RaiseRotateComplete() => rotateCompleteEvent?.Invoke();
}
