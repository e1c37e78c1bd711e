using Vantrel.Content.Levels;

namespace Vantrel.Content.Solving;

/// <summary>One player action: which tile, and for drags and slides the square it goes to.</summary>
/// <param name="Value">For an axis drag: the piece's local z (sideways) or height (vertical) to stop at.</param>
public sealed record SolverMove(SolverMoveKind Kind, string Tile, GridPoint To = default, float Value = 0f)
{
    public override string ToString() => Kind switch
    {
        SolverMoveKind.Drag => $"drag {Tile} to {To}",
        SolverMoveKind.Slide => $"slide {Tile} to {To}",
        SolverMoveKind.Rotate => $"turn {Tile}",
        SolverMoveKind.Axis => FormattableString.Invariant($"axis {Tile} to {Value}"),
        _ => $"walk to {Tile}",
    };
}
