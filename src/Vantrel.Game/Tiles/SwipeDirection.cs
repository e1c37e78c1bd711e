namespace Vantrel.Game.Tiles;

/// <summary>A drag direction on screen as bit flags; the diagonals combine a horizontal and a vertical flag.</summary>
[Flags]
public enum SwipeDirection
{
    None = 0,
    Left = 1,
    Right = 2,
    Up = 4,
    Down = 8,
    LeftUp = Left | Up,
    RightUp = Right | Up,
    LeftDown = Left | Down,
    RightDown = Right | Down,
}
