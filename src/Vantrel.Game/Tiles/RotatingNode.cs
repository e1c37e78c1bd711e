namespace Vantrel.Game.Tiles;

/// <summary>A tile that turns a quarter turn when tapped; a tap during a turn is ignored.</summary>
public class RotatingNode : QuarterTurnNode
{
    public delegate void onRotationComplete();

    public event onRotationComplete? rotateCompleteEvent;

    /// <summary>Raised when a tap starts a turn (a tap during a turn starts none).</summary>
    public event Action<RotatingNode>? tappedEvent;

    protected override void OnPointerDown() => Tap();

    /// <summary>What a tap does: a quarter turn, unless one is under way.</summary>
    public void Tap()
    {
        if (isRotating) return;
        Rotate();
        tappedEvent?.Invoke(this);
    }

    /// <summary>
    /// Hands the path strips of the open sides on round the tile, then turns the open sides. The rules run in
    /// order for the sides open before the turn, and a later rule overwrites an earlier one.
    /// </summary>
    public override void UpdateWalkables()
    {
        var (t, r, b, l) = (topPathSprite, rightPathSprite, bottomPathSprite, leftPathSprite);
        if (topWalkable) { rightPathSprite = t; topPathSprite = l; }
        if (rightWalkable) { bottomPathSprite = r; rightPathSprite = b; }
        if (bottomWalkable) { leftPathSprite = b; bottomPathSprite = l; }
        if (leftWalkable) { topPathSprite = l; leftPathSprite = t; }
        TurnSideFlags();
    }

    protected override void TurnOpenSides() => UpdateWalkables();

    protected override void RaiseRotateComplete() => rotateCompleteEvent?.Invoke();
}
