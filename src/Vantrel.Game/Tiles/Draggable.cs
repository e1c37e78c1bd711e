using Vantrel.Engine;
using Vantrel.Game.Board;

namespace Vantrel.Game.Tiles;

// Placeholder surface, replaced by the draggable tiles.
public class Draggable : Component
{
    public delegate void onPickUpNode(Draggable node);
    public delegate void onDropNode(Draggable node);

    public event onPickUpNode? pickUpEvent;
    public event onDropNode? dropEvent;

    public Node? rootTile;

    public Node? RootTile => rootTile;

    public bool IsSnappedOnBoard() => false;

    protected void RaisePickUp() => pickUpEvent?.Invoke(this);
    protected void RaiseDrop() => dropEvent?.Invoke(this);
}
