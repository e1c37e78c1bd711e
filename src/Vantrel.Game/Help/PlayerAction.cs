using System.Globalization;

namespace Vantrel.Game.Help;

/// <summary>
/// One action of the player as a value: the tile's object name, and for drags and slides the square it went to
/// (x, z), for an axis piece its local z (sideways) or its local y (vertical).
/// </summary>
public sealed record PlayerAction(PlayerActionKind Kind, string Tile, int X = 0, int Z = 0, float Value = 0f)
{
    public override string ToString() => Kind switch
    {
        PlayerActionKind.Drag => $"drag {Tile} to {X},{Z}",
        PlayerActionKind.Slide => $"slide {Tile} to {X},{Z}",
        PlayerActionKind.Axis => $"axis {Tile} to {Value.ToString("0.###", CultureInfo.InvariantCulture)}",
        PlayerActionKind.Turn => $"turn {Tile}",
        _ => $"walk to {Tile}",
    };
}
