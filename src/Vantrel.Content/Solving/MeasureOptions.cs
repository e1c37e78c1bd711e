namespace Vantrel.Content.Solving;

/// <summary>Limits and the random seed of one <see cref="LevelMeasure.Measure"/>.</summary>
public sealed record MeasureOptions
{
    public static readonly MeasureOptions Default = new();

    /// <summary>Positions explored at most; beyond it the figures say they are capped.</summary>
    public int PositionLimit { get; init; } = 500_000;

    /// <summary>Shortest solutions counted at most.</summary>
    public int ShortestCountCap { get; init; } = 10_000;

    /// <summary>Runs of the random player.</summary>
    public int RandomRuns { get; init; } = 301;

    /// <summary>Actions one random run may take before it counts as not winning.</summary>
    public int RandomActionCap { get; init; } = 10_000;

    /// <summary>Seed of the random player: the same seed gives the same figures.</summary>
    public ulong Seed { get; init; } = 1;

    internal void Check()
    {
        if (PositionLimit < 1) throw new ArgumentOutOfRangeException(nameof(PositionLimit), PositionLimit, "must be at least 1");
        if (ShortestCountCap < 1) throw new ArgumentOutOfRangeException(nameof(ShortestCountCap), ShortestCountCap, "must be at least 1");
        if (RandomRuns < 1) throw new ArgumentOutOfRangeException(nameof(RandomRuns), RandomRuns, "must be at least 1");
        if (RandomActionCap < 1) throw new ArgumentOutOfRangeException(nameof(RandomActionCap), RandomActionCap, "must be at least 1");
    }
}
