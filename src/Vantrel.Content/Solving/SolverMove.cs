using Vantrel.Content.Levels;

namespace Vantrel.Content.Solving;

/// <summary>One player action: which tile, and for drags and slides the square it goes to.</summary>
public sealed record SolverMove(SolverMoveKind Kind, string Tile, GridPoint To = default)
{
    public override string ToString() => Kind switch
    {
        SolverMoveKind.Drag => $"drag {Tile} to {To}",
        SolverMoveKind.Slide => $"slide {Tile} to {To}",
        SolverMoveKind.Rotate => $"turn {Tile}",
        _ => $"walk to {Tile}",
    };
}
