namespace Vantrel.Content.Solving;

/// <summary>The end of a search: the outcome, the shortest solution when there is one, and the work done.</summary>
public sealed record SolverResult(SolverOutcome Outcome, IReadOnlyList<SolverMove> Moves, int PositionsSeen, string? Reason = null)
{
    public bool IsSolved => Outcome == SolverOutcome.Solved;

    public override string ToString() => Outcome switch
    {
        SolverOutcome.Solved => $"solved in {Moves.Count} moves ({PositionsSeen} positions): {string.Join(", ", Moves)}",
        SolverOutcome.Unsupported => $"unsupported: {Reason}",
        _ => $"{Outcome} after {PositionsSeen} positions",
    };
}
