using Vantrel.Content.Levels;
using Vantrel.Content.Solving;

namespace Vantrel.Levels;

/// <summary>
/// Searches for deeper layouts of a level by simulated annealing: mutate the current board (one or two
/// changes), measure it, take it when it scores higher, or sometimes when it scores a little lower while the
/// temperature is still high; after a long run without progress start again from the best board. Keeps the best
/// distinct boards. The same seed gives the same search.
/// </summary>
public sealed class LayoutSearch(SearchSettings settings)
{
    private const double StartTemperature = 2.0;

    /// <summary>Called when a new best board is found: iteration and candidate.</summary>
    public Action<int, SearchCandidate>? Improved { get; init; }

    public List<SearchCandidate> Run(LevelDefinition start)
    {
        var random = new Pcg32(settings.Seed, 5);
        var mutator = new LevelMutator(random) { MaxExtent = settings.MaxExtent > 0 ? settings.MaxExtent : Math.Max(6, Extent(start) + 2) };
        var options = new MeasureOptions { PositionLimit = settings.PositionLimit, RandomRuns = 101, Seed = settings.Seed };

        int maxCells = settings.MaxCells > 0 ? settings.MaxCells : start.Cells.Count + 2;
        var kept = new List<SearchCandidate>();
        var seen = new HashSet<string>();
        var current = Evaluate(start, options, limitSolutions: false)
            ?? throw new UsageException($"search: '{start.Source}' cannot be won within {settings.PositionLimit} positions, or the solver does not model it; start from a level it can measure and win");
        // The start may have too many shortest solutions to be kept; it is only where the search begins.
        if (LayoutScore.Of(current.Figures, settings.MaxShortestSolutions) != null) Keep(kept, seen, current);
        var best = current;
        int sinceBest = 0;
        for (int it = 1; it <= settings.Iterations; it++)
        {
            if (++sinceBest > settings.RestartAfter)
            {
                current = best;
                sinceBest = 0;
            }
            var level = mutator.Mutate(current.Level, 1 + random.Next(2));
            if (level == null || level.Cells.Count > maxCells) continue;
            var candidate = Evaluate(level, options);
            if (candidate == null) continue;
            double temperature = StartTemperature * (1 - (double)it / settings.Iterations) + 1e-6;
            if (candidate.Score >= current.Score || random.NextDouble() < Math.Exp((candidate.Score - current.Score) / temperature))
                current = candidate;
            Keep(kept, seen, candidate);
            if (candidate.Score > best.Score)
            {
                best = candidate;
                sinceBest = 0;
                Improved?.Invoke(it, candidate);
            }
        }
        return kept;
    }

    private SearchCandidate? Evaluate(LevelDefinition level, MeasureOptions options, bool limitSolutions = true)
    {
        LevelFigures figures;
        try
        {
            figures = LevelMeasure.Measure(level, options);
        }
        catch (NotSupportedException)
        {
            return null;
        }
        var score = limitSolutions ? LayoutScore.Of(figures, settings.MaxShortestSolutions) : LayoutScore.Unlimited(figures);
        return score is { } value ? new SearchCandidate(level, figures, value, LevelFileWriter.Write(level)) : null;
    }

    // Boards with the same figures are usually one board with a cell or a side more or less: one of them is kept.
    private void Keep(List<SearchCandidate> kept, HashSet<string> seen, SearchCandidate candidate)
    {
        var f = candidate.Figures;
        if (!seen.Add(FormattableString.Invariant($"{f.Shortest} {f.ShortestCount} {f.Reachable} {f.DeadEnds} {f.OpenAtStart} {f.WrongAtStart} {f.RandomMedian}"))) return;
        // Best first; equal scores keep the order found.
        int at = kept.FindIndex(k => k.Score < candidate.Score);
        kept.Insert(at < 0 ? kept.Count : at, candidate);
        if (kept.Count > settings.Keep) kept.RemoveAt(kept.Count - 1);
    }

    private static int Extent(LevelDefinition level)
    {
        var squares = level.Tiles.Select(t => t.At).Concat(level.Cells).Concat(level.Anchors).ToList();
        return Math.Max(squares.Max(p => p.X) - squares.Min(p => p.X), squares.Max(p => p.Z) - squares.Min(p => p.Z)) + 1;
    }
}
