namespace Vantrel.Content.Generating;

/// <summary>
/// The seeds of the daily and endless puzzles. The daily puzzle's number counts days (universal time) from a
/// fixed first day, so every player has the same number and the same puzzle on the same day.
/// </summary>
public static class PuzzleSeeds
{
    /// <summary>Daily puzzle #1.</summary>
    public static readonly DateOnly FirstDay = new(2026, 1, 1);

    public static DateOnly UtcDay(ulong utcTicks) => DateOnly.FromDateTime(new DateTime((long)utcTicks, DateTimeKind.Utc));

    /// <summary>The day's number; a clock set before the first day counts as the first day.</summary>
    public static int DailyNumber(DateOnly day) => Math.Max(1, day.DayNumber - FirstDay.DayNumber + 1);

    public static ulong Daily(int number) => Mix(0xDA17_0000_0000UL ^ (uint)number);

    public static ulong Endless(PuzzleDifficulty difficulty, int index) =>
        Mix(0xE6D1_0000_0000UL ^ ((ulong)difficulty << 32) ^ (uint)index);

    /// <summary>SplitMix64's finaliser: spreads nearby seeds (consecutive days, consecutive puzzles) far apart.</summary>
    public static ulong Mix(ulong value)
    {
        value += 0x9E3779B97F4A7C15UL;
        value = (value ^ (value >> 30)) * 0xBF58476D1CE4E5B9UL;
        value = (value ^ (value >> 27)) * 0x94D049BB133111EBUL;
        return value ^ (value >> 31);
    }

    /// <summary>The week climbs: easy on Mondays, medium midweek, hard on Thursdays and Fridays, expert at the weekend.</summary>
    public static PuzzleDifficulty DailyDifficulty(DateOnly day) => day.DayOfWeek switch
    {
        DayOfWeek.Monday => PuzzleDifficulty.Easy,
        DayOfWeek.Tuesday or DayOfWeek.Wednesday => PuzzleDifficulty.Medium,
        DayOfWeek.Thursday or DayOfWeek.Friday => PuzzleDifficulty.Hard,
        _ => PuzzleDifficulty.Expert,
    };
}
