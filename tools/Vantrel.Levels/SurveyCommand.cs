/*
 * Generates many daily puzzles and sums up how the generator did. Run builds the piece sets, lists
 * every combination of set, day and band as work, and makes and measures the puzzles in parallel,
 * one Sample for each entry. Table then groups the samples by piece set and band and prints the
 * spread of each figure, the puzzles that were missing and the times for each day's own puzzle.
 * Nothing is printed until all the work is done.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Vantrel.Content.Generating;
using Vantrel.Content.Levels;
using Vantrel.Content.Solving;

namespace Vantrel.Levels;

/// <summary>
/// <c>survey [--days N] [--from YYYY-MM-DD] [--pieces LIST] [--workers W]</c>: makes every band's puzzle of N
/// consecutive days for players who have met the pieces of a new game and of each chapter, and prints how often a
/// band was missing, how long making took and what the puzzles measure (L, S, wrong first actions, Q).
/// </summary>
public static class SurveyCommand
{
    /// <summary>One piece set the survey asks for: a name and the map levels the player has met.</summary>
    public sealed record PieceSet(string Name, int LevelsMet);

    /// <summary>One made puzzle: which, whether it fell back, how long it took and how it measures.</summary>
    public sealed record Sample(string Pieces, int Day, PuzzleDifficulty Asked, bool Missing, double Milliseconds, int Candidates, LevelFigures Figures, double Obvious, int Thinking);

    public static int Run(string[] args, TextWriter output)
    {
        int days = 365, workers = 4;
        var from = new DateOnly(2027, 1, 1);
        string? only = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--days": days = Whole(args, ref i, 1); break;
                case "--workers": workers = Whole(args, ref i, 1); break;
                case "--from":
                    // On failure args[i] is the text that did not parse, since Value has moved i
                    // onto it.
                    if (!DateOnly.TryParseExact(Value(args, ref i), "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out from))
                        throw new UsageException($"survey: --from needs a date as YYYY-MM-DD, not '{args[i]}'");
                    break;
                case "--pieces": only = Value(args, ref i); break;
                default: throw new UsageException($"survey: unknown option '{args[i]}' (known: --days, --from, --pieces, --workers)");
            }
        }

        var levels = LevelLibrary.LoadEmbedded();
        // A new player is taken to have met the first map level only.
        var sets = new List<PieceSet> { new("new", 1) };
        // A chapter is five levels, and only full chapters count: 12 levels would give ch1 with 5
        // and ch2 with 10.
        for (int c = 1; c * 5 <= levels.Count; c++) sets.Add(new($"ch{c}", c * 5));
        // Names must match exactly, case included. The sets keep their own order, whatever order
        // the names were given in.
        if (only != null)
        {
            var names = only.Split(',');
            var unknown = names.FirstOrDefault(n => sets.All(s => s.Name != n));
            if (unknown != null) throw new UsageException($"survey: unknown piece set '{unknown}' (known: {string.Join(", ", sets.Select(s => s.Name))})");
            sets = sets.Where(s => names.Contains(s.Name)).ToList();
        }

        // The order of this list is the order of the report: set by set, then day by day, then
        // band by band.
        var work = new List<(PieceSet Set, int Day, PuzzleDifficulty Band)>();
        foreach (var set in sets)
            for (int d = 0; d < days; d++)
                foreach (var band in Enum.GetValues<PuzzleDifficulty>()) work.Add((set, PuzzleSeeds.DailyNumber(from.AddDays(d)), band));

        // The first puzzle also pays for compiling the generator: made once untimed, the times compare.
        new PuzzleGenerator(PuzzlePieces.All).Generate(PuzzleSeeds.Daily(1), PuzzleDifficulty.Medium);
        // Each run fills the slot of its own work item, so the threads need no lock and the
        // samples keep the order of the work whichever finishes first.
        var samples = new Sample[work.Count];
        Parallel.For(0, work.Count, new ParallelOptions { MaxDegreeOfParallelism = workers }, i =>
        {
            var (set, day, band) = work[i];
            // Each work item has its own generator, so the threads share none; the loaded levels
            // are common to all.
            var generator = new PuzzleGenerator(PiecesMet.In(levels, set.LevelsMet));
            // The clock covers generating alone: choosing the pieces comes before it, and
            // measuring comes after it is read.
            var clock = Stopwatch.StartNew();
            var puzzle = generator.Generate(PuzzleSeeds.Daily(day), band);
            // With several workers the runs compete for the processor, so times compare best
            // between surveys with the same number of workers.
            double ms = clock.Elapsed.TotalMilliseconds;
            var figures = LevelMeasure.Measure(puzzle.Level, new MeasureOptions { RandomRuns = 101, RandomActionCap = 2_000 });
            // A puzzle that fell back to another difficulty counts as missing for the band that
            // was asked.
            samples[i] = new Sample(set.Name, day, band, puzzle.FellBack, ms, puzzle.Candidates, figures, ObviousPlayer.WinShare(puzzle.Level), puzzle.Thinking);
        });
        output.Write(Table(samples, days, workers));
        return ExitCodes.Done;
    }

    /// <summary>
    /// Takes finished samples; days and workers serve only the heading line and are not checked
    /// against them.
    /// </summary>
    public static string Table(IReadOnlyList<Sample> samples, int days, int workers)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{days} days, every band, {workers} at a time; figures min/median/max\n");
        // Spaced by hand to fit the column widths used below, so a changed width needs a change
        // here too.
        text.Append("pieces  band    missing  candidates    ms                 L          S          S>3   W/F        Q                obvious wins     thinking\n");
        // GroupBy keeps the order in which groups first appear, so the rows follow the order of
        // the work.
        foreach (var group in samples.GroupBy(s => (s.Pieces, s.Asked)))
        {
            var g = group.ToList();
            // Candidates and times are taken over all samples of the group, as a failed try costs
            // time too. The figures come only from puzzles of the right band, since a fallback
            // would describe another one.
            var found = g.Where(s => !s.Missing).ToList();
            var f = found.Select(s => s.Figures).ToList();
            text.Append(CultureInfo.InvariantCulture,
                $"{group.Key.Pieces,-7} {group.Key.Asked,-7} {g.Count(s => s.Missing),7}  {Spread(g.Select(s => (double)s.Candidates), "0"),-12}  {Spread(g.Select(s => s.Milliseconds), "0"),-17}  " +
                $"{Spread(f.Select(x => (double)x.Shortest), "0"),-9}  {Spread(f.Select(x => (double)x.ShortestCount), "0"),-9}  " +
                $"{Share(f, x => x.ShortestCount > 3),4}  {Spread(f.Select(x => (double)x.WrongAtStart), "0")}/{Median(f.Select(x => (double)x.OpenAtStart)):0}  " +
                $"{Spread(f.Select(x => x.RandomRatio), "0.0"),-16} {Spread(found.Select(x => x.Obvious), "0.00"),-16} {Spread(found.Select(x => (double)x.Thinking), "0")}\n");
        }
        var missing = samples.Where(s => s.Missing).Select(s => $"{s.Pieces} {s.Asked} #{s.Day}").ToList();
        if (missing.Count > 0) text.Append("missing: ").Append(string.Join(", ", missing)).Append('\n');
        // A day is the puzzle of its weekday's band: what a player waits for.
        var perDay = samples.GroupBy(s => s.Pieces).Select(g => (g.Key, Spread(g.Where(s => s.Asked == PuzzleSeeds.DailyDifficulty(Day(s.Day))).Select(s => s.Milliseconds), "0")));
        text.Append("the day's own puzzle, ms:\n");
        // These times use, for each day, only the sample whose band is that weekday's, fallbacks
        // included, so each day counts once for a piece set.
        foreach (var (pieces, spread) in perDay) text.Append(CultureInfo.InvariantCulture, $"  {pieces,-7} {spread}\n");
        return text.ToString();
    }

    /// <summary>
    /// Puzzle numbers start at 1 on the first day, so number 8 is seven days after it.
    /// </summary>
    private static DateOnly Day(int number) => PuzzleSeeds.FirstDay.AddDays(number - 1);

    /// <summary>
    /// A percentage in whole numbers: 1 of 4 gives "25%". An empty list gives "-" and avoids
    /// dividing by zero.
    /// </summary>
    private static string Share<T>(List<T> items, Func<T, bool> test) =>
        items.Count == 0 ? "-" : (100.0 * items.Count(test) / items.Count).ToString("0", CultureInfo.InvariantCulture) + "%";

    /// <summary>
    /// The middle value, or the mean of the two middle ones when the count is even: 1, 2, 4, 9
    /// gives 3. No values give NaN.
    /// </summary>
    private static double Median(IEnumerable<double> values)
    {
        var v = values.Order().ToList();
        return v.Count == 0 ? double.NaN : v.Count % 2 == 1 ? v[v.Count / 2] : (v[v.Count / 2 - 1] + v[v.Count / 2]) / 2;
    }

    /// <summary>
    /// Minimum, median and maximum in one cell: 1, 2, 4, 9 with format "0" reads "1/3/9".
    /// </summary>
    private static string Spread(IEnumerable<double> values, string format)
    {
        var v = values.Order().ToList();
        // A band missing on every day has no figures, and v[0] would throw.
        if (v.Count == 0) return "-";
        string F(double x) => x.ToString(format, CultureInfo.InvariantCulture);
        return $"{F(v[0])}/{F(Median(v))}/{F(v[^1])}";
    }

    /// <summary>
    /// Leaves i on the value, so the loop's own step moves past it.
    /// </summary>
    private static string Value(string[] args, ref int i) =>
        ++i < args.Length ? args[i] : throw new UsageException($"survey: {args[i - 1]} needs a value");

    private static int Whole(string[] args, ref int i, int least)
    {
        // The name must be read before Value moves i, or the message would name the value instead
        // of the option.
        string name = args[i], value = Value(args, ref i);
        return int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= least
            ? n : throw new UsageException($"survey: {name} needs a whole number of at least {least}, not '{value}'");
    }
}
