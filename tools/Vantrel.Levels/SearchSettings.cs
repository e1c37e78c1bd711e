namespace Vantrel.Levels;

/// <summary>What a layout search may do and what it keeps.</summary>
public sealed record SearchSettings
{
    public int Iterations { get; init; } = 2000;
    public ulong Seed { get; init; } = 1;

    /// <summary>Candidates written out, best first.</summary>
    public int Keep { get; init; } = 5;

    /// <summary>A candidate with more distinct shortest solutions than this has too many ways through.</summary>
    public int MaxShortestSolutions { get; init; } = 3;

    /// <summary>Squares the board may span each way; 0: two more than the start level's, at least six.</summary>
    public int MaxExtent { get; init; }

    /// <summary>Board cells at most; 0: two more than the start level has. Each cell multiplies the positions without making the board deeper.</summary>
    public int MaxCells { get; init; }

    /// <summary>Positions explored per candidate; a candidate with more is left out.</summary>
    public int PositionLimit { get; init; } = 200_000;

    /// <summary>Iterations without a better score before the search starts again from the best so far.</summary>
    public int RestartAfter { get; init; } = 300;
}
