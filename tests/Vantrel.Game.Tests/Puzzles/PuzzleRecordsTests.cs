/*
 * Checks the puzzle records: daily results with their streaks, and endless results kept per
 * difficulty, both held in a key-value store. The tests record results through a PuzzleRecords and
 * compare whole PuzzleFigures values, so one wrong figure is enough to fail. Open() uses the same
 * save.json path on every call, so a second store sees what the first one has written to disk.
 * xUnit creates the class anew for each case, which gives every case its own folder and log.
 */
using Vantrel.Engine;
using Vantrel.Game.Flow;
using Vantrel.Game.Puzzles;
using Vantrel.TestSupport;

namespace Vantrel.Game.Tests.Puzzles;

public sealed class PuzzleRecordsTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly MemoryLog _log = new();

    public void Dispose() => _dir.Dispose();

    private KeyValueStore Open() => KeyValueStore.Open(_dir.File("save.json"), _log);

    [Theory]
    // days solved in order (actions, shortest) -> solved, streak, best streak, perfect, fewest extra
    [InlineData(new[] { 10 }, 1, 1, 1, 1, 0)]
    [InlineData(new[] { 10, 11, 12 }, 3, 3, 3, 3, 0)]
    // The same day twice counts once.
    [InlineData(new[] { 10, 10 }, 1, 1, 1, 1, 0)]
    // A missed day starts a new streak; the best is kept.
    [InlineData(new[] { 10, 11, 13 }, 3, 1, 2, 3, 0)]
    public void TheDailyStreakCountsConsecutiveDays(int[] days, int solved, int streak, int bestStreak, int perfect, int bestExtra)
    {
        var records = new PuzzleRecords(Open());
        foreach (int day in days) records.RecordDaily(day, actions: 9, shortest: 9);
        // Nine actions against a shortest of nine makes every solve perfect with no extra. For
        // days 10, 11, 13 the streak grows to 2, then drops to 1 on day 13, which is also the last
        // day.
        Assert.Equal(new PuzzleFigures(solved, perfect, bestExtra, streak, bestStreak, days[^1]), records.Daily);
    }

    [Fact]
    public void TheFiguresSurviveTheStoreBeingReadAgain()
    {
        var records = new PuzzleRecords(Open());
        records.RecordDaily(40, actions: 14, shortest: 11);
        records.RecordDaily(41, actions: 12, shortest: 11);
        records.RecordEndless("Hard", actions: 15, shortest: 13);
        records.RecordEndless("Hard", actions: 13, shortest: 13);
        records.RecordEndless("Easy", actions: 6, shortest: 4);

        // Nothing is saved explicitly before this, so recording itself must have put the figures
        // on disk.
        var again = new PuzzleRecords(Open());
        // The extras are 14 - 11 = 3 and 12 - 11 = 1; the smaller is kept, and neither solve is
        // perfect.
        Assert.Equal(new PuzzleFigures(Solved: 2, Perfect: 0, BestExtra: 1, Streak: 2, BestStreak: 2, LastDay: 41), again.Daily);
        Assert.Equal(new PuzzleFigures(Solved: 3, Perfect: 1, BestExtra: 0), again.Endless);
        // Recorded as "Hard" and read as "hard", so the lookup must not depend on case.
        Assert.Equal(new PuzzleFigures(Solved: 2, Perfect: 1, BestExtra: 0), again.EndlessAt("hard"));
        Assert.Equal(new PuzzleFigures(Solved: 1, Perfect: 0, BestExtra: 2), again.EndlessAt("Easy"));
        // Each difficulty goes on from its own next puzzle.
        Assert.Equal(2, again.NextEndless("Hard"));
        Assert.Equal(1, again.NextEndless("Easy"));
        Assert.Equal(0, again.NextEndless("Expert"));
    }

    [Fact]
    public void TheMapsProgressIsLeftAlone()
    {
        var store = Open();
        store.SetInt(LevelManager.LEVEL_KEY, 7);
        new PuzzleRecords(store).RecordEndless("Medium", 8, 8);
        Assert.Equal(7, Open().GetInt(LevelManager.LEVEL_KEY));
    }
}
