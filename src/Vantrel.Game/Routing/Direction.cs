namespace Vantrel.Game.Routing;

/// <summary>A heading on the board, named like the tile sides: up faces +x, left faces +z.</summary>
public enum Direction
{
    UP = 0,
    DOWN = 1,
    LEFT = 2,
    RIGHT = 3,
    NONE = 4,
}
