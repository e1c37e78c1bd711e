using Vantrel.Engine;

namespace Vantrel.Game.Puzzles;

/// <summary>
/// The generated puzzles' saved figures in the key-value store, kept apart from the map's progress: the daily
/// puzzle's and the endless mode's (overall and per difficulty), and which endless puzzle comes next.
/// </summary>
public sealed class PuzzleRecords
{
    public const string DailyPrefix = "puzzles.daily.";
    public const string EndlessPrefix = "puzzles.endless.";

    private readonly KeyValueStore _store;

    public PuzzleRecords(KeyValueStore store) => _store = store;

    public PuzzleFigures Daily => Read(DailyPrefix);

    public PuzzleFigures Endless => Read(EndlessPrefix);

    public PuzzleFigures EndlessAt(string difficulty) => Read(EndlessPrefix + Key(difficulty) + ".");

    /// <summary>The number of the next endless puzzle at <paramref name="difficulty"/>, from 0.</summary>
    public int NextEndless(string difficulty) => _store.GetInt(EndlessPrefix + Key(difficulty) + ".next");

    /// <summary>
    /// Records the daily puzzle of day <paramref name="day"/> solved in <paramref name="actions"/>. A day counts
    /// once; solving the day after the last one solved lengthens the streak, any later day starts a new one.
    /// </summary>
    public PuzzleFigures RecordDaily(int day, int actions, int shortest)
    {
        var before = Daily;
        if (day != before.LastDay)
        {
            int streak = day == before.LastDay + 1 ? before.Streak + 1 : 1;
            _store.SetInt(DailyPrefix + "solved", before.Solved + 1);
            _store.SetInt(DailyPrefix + "streak", streak);
            _store.SetInt(DailyPrefix + "bestStreak", Math.Max(streak, before.BestStreak));
            _store.SetInt(DailyPrefix + "lastDay", day);
            if (actions <= shortest) _store.SetInt(DailyPrefix + "perfect", before.Perfect + 1);
        }
        RecordExtra(DailyPrefix, actions - shortest);
        _store.Flush();
        return Daily;
    }

    /// <summary>Records an endless puzzle solved, overall and at its difficulty, and moves on to the next one there.</summary>
    public PuzzleFigures RecordEndless(string difficulty, int actions, int shortest)
    {
        string band = EndlessPrefix + Key(difficulty) + ".";
        foreach (var prefix in new[] { EndlessPrefix, band })
        {
            var before = Read(prefix);
            _store.SetInt(prefix + "solved", before.Solved + 1);
            if (actions <= shortest) _store.SetInt(prefix + "perfect", before.Perfect + 1);
            RecordExtra(prefix, actions - shortest);
        }
        _store.SetInt(band + "next", NextEndless(difficulty) + 1);
        _store.Flush();
        return EndlessAt(difficulty);
    }

    private void RecordExtra(string prefix, int extra)
    {
        extra = Math.Max(0, extra);
        int best = _store.GetInt(prefix + "bestExtra", -1);
        if (best < 0 || extra < best) _store.SetInt(prefix + "bestExtra", extra);
    }

    private PuzzleFigures Read(string prefix) => new(
        _store.GetInt(prefix + "solved"),
        _store.GetInt(prefix + "perfect"),
        _store.GetInt(prefix + "bestExtra", -1),
        _store.GetInt(prefix + "streak"),
        _store.GetInt(prefix + "bestStreak"),
        _store.GetInt(prefix + "lastDay"));

    private static string Key(string difficulty) => difficulty.ToLowerInvariant();
}
