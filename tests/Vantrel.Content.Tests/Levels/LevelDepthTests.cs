using Vantrel.Content.Levels;
using Vantrel.Content.Solving;
using Xunit.Abstractions;

namespace Vantrel.Content.Tests.Levels;

/// <summary>
/// The difficulty curve of the shipped levels, measured by the solver: each chapter of five levels has a band for
/// the median shortest solution and a floor for the positions reachable in each of its levels; from level 4 on a
/// level must need more than taps and must offer a wrong first move. The random player's figure is only printed.
/// </summary>
public class LevelDepthTests(ITestOutputHelper output)
{
    private const int LevelsPerChapter = 5;

    // From this level on a level may not be won by walks alone and must open with a move that leads astray.
    private const int FirstLevelThatMustTempt = 4;

    /// <param name="MedianShortest">Least median shortest solution over the chapter's levels.</param>
    /// <param name="MedianShortestAtMost">Most median shortest solution (the first chapter must stay gentle).</param>
    /// <param name="Reachable">Least positions reachable in each level of the chapter.</param>
    /// <param name="Longer">Levels held to a longer shortest solution of their own.</param>
    private sealed record ChapterTarget(
        int Chapter, int MedianShortest, int MedianShortestAtMost, int Reachable, params (int Level, int Shortest)[] Longer)
    {
        public int FirstLevel => (Chapter - 1) * LevelsPerChapter + 1;
        public IEnumerable<int> Levels => Enumerable.Range(FirstLevel, LevelsPerChapter);
    }

    private static readonly IReadOnlyList<ChapterTarget> Chapters =
    [
        new(1, 3, 6, 0),
        new(2, 6, int.MaxValue, 30),
        new(3, 8, int.MaxValue, 100),
        new(4, 10, int.MaxValue, 300),
        new(5, 13, int.MaxValue, 1_000),
        new(6, 16, int.MaxValue, 2_000, (29, 20), (30, 20)),
    ];

    public static TheoryData<int> ChapterNumbers() => new(Chapters.Select(c => c.Chapter));

    [Fact]
    public void EveryShippedLevelBelongsToAChapterWithTargets()
    {
        var covered = Chapters.SelectMany(c => c.Levels).ToHashSet();
        Assert.All(Enumerable.Range(1, GameContent.LevelCount), n => Assert.Contains(n, covered));
    }

    [Theory]
    [MemberData(nameof(ChapterNumbers))]
    public void ChapterMeetsItsDepthTargets(int chapter)
    {
        var target = Chapters.Single(c => c.Chapter == chapter);
        var library = LevelLibrary.LoadEmbedded();
        var problems = new List<string>();
        var shortest = new List<int>();

        foreach (int n in target.Levels.Where(n => n <= library.Count))
        {
            var f = LevelMeasure.Measure(library[n]);
            output.WriteLine($"level {n}: L {f.Shortest}  S {f.ShortestCount}  R {f.Reachable}  D {f.DeadEnds}  F/W {f.OpenAtStart}/{f.WrongAtStart}  Q {f.RandomRatio:0.0}");
            if (!f.IsSolvable)
            {
                problems.Add($"level {n} cannot be won");
                continue;
            }
            shortest.Add(f.Shortest);
            if (f.Reachable < target.Reachable) problems.Add($"level {n}: {f.Reachable} reachable positions, fewer than {target.Reachable}");
            foreach (var (_, least) in target.Longer.Where(l => l.Level == n))
                if (f.Shortest < least) problems.Add($"level {n}: shortest solution {f.Shortest}, shorter than {least}");
            if (n < FirstLevelThatMustTempt) continue;
            if (f.WinnableByTapsAlone) problems.Add($"level {n} can be won by walks alone");
            if (f.WrongAtStart < 1) problems.Add($"level {n}: every move open at the start lies on a shortest solution");
        }

        if (shortest.Count > 0)
        {
            double median = Median(shortest);
            if (median < target.MedianShortest) problems.Add($"chapter {chapter}: median shortest solution {median}, below {target.MedianShortest}");
            if (median > target.MedianShortestAtMost) problems.Add($"chapter {chapter}: median shortest solution {median}, above {target.MedianShortestAtMost}");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    private static double Median(IReadOnlyList<int> values)
    {
        var sorted = values.Order().ToArray();
        int mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2.0;
    }
}
