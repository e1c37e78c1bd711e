/*
 * Runs a layout search from one level file and saves the boards it kept. Parse turns the arguments
 * into settings, LayoutSearch does the work and reports each new best board through the Improved
 * callback while it runs, and Run then writes a level file and a solution script for each board.
 * The search returns its boards best first, so the numbers in the file names are ranks. Faults in
 * arguments and files end as UsageException.
 */
using System.Globalization;
using Vantrel.Content.Solving;

namespace Vantrel.Levels;

/// <summary>
/// <c>search FILE [--iterations N] [--seed S] [--out DIR] [--keep K] [--max-solutions M] [--extent E] [--max-cells C]</c>:
/// a layout search from a level file; writes the best boards as level files, each with its solution script.
/// </summary>
public static class SearchCommand
{
    /// <summary>
    /// A relative path, so it lies under the directory the tool was started in.
    /// </summary>
    public const string DefaultOut = "search-out";

    public static int Run(string[] args, TextWriter output)
    {
        var (file, settings, outDir) = Parse(args);
        var start = LevelFiles.Read(file);
        var search = new LayoutSearch(settings)
        {
            Improved = (it, c) => output.WriteLine(FormattableString.Invariant(
                $"iteration {it}: score {c.Score:0.0}, L {c.Figures.Shortest}, S {c.Figures.ShortestCount}, R {c.Figures.Reachable}, Q {(c.Figures.RandomCapped ? ">=" : "")}{c.Figures.RandomRatio:0.0}")),
        };
        var kept = search.Run(start);

        try
        {
            // A folder that already exists is no error. Files of the same names in it are
            // overwritten, and others stay.
            System.IO.Directory.CreateDirectory(outDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"search: cannot make '{outDir}': {e.Message}");
        }
        var rows = new List<FigureTable.Row>();
        for (int i = 0; i < kept.Count; i++)
        {
            var c = kept[i];
            // The numbers start at 1 with at least two digits: candidate-01 is the best board.
            string name = $"candidate-{i + 1:00}";
            // A candidate carries figures but no moves, so the board is solved once more to get
            // them.
            var moves = new LevelSolver(c.Level).Solve().Moves;
            string comment = FormattableString.Invariant(
                $"Found by a layout search from {System.IO.Path.GetFileName(file)} (seed {settings.Seed}), score {c.Score:0.0}.\nShortest solution: {string.Join(", ", moves)}");
            // Written anew from the level because the text stored with the candidate has no
            // comment.
            Write(System.IO.Path.Combine(outDir, name + ".json"), LevelFileWriter.Write(c.Level, comment));
            Write(System.IO.Path.Combine(outDir, name + ".txt"), SolutionScript.Write(moves));
            // The score goes in the title's place, as the candidates are told apart by score here.
            rows.Add(new FigureTable.Row(name, c.Score.ToString("0.0", CultureInfo.InvariantCulture), c.Figures));
        }
        // Renames the column to match. Both words have five letters, so the columns stay aligned.
        output.Write(FigureTable.Text(rows).Replace("title", "score"));
        output.WriteLine($"{kept.Count} boards written to {outDir}");
        // Keeping no board at all is still a finished search: the line above then says 0 boards.
        return ExitCodes.Done;
    }

    /// <summary>
    /// Options and the file may come in any order, and an option given twice takes its last value.
    /// Settings not named keep the defaults of SearchSettings.
    /// </summary>
    public static (string File, SearchSettings Settings, string OutDir) Parse(string[] args)
    {
        string? file = null;
        string outDir = DefaultOut;
        var settings = new SearchSettings();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Moves the loop's own i, which the local function captures, so the value is not read
            // again as an option. The name in a stays the option's, for the messages.
            string Value() => i + 1 < args.Length ? args[++i] : throw new UsageException($"search: {a} needs a value");
            // Refuses numbers below min: "--extent 1" fails with min 2. A zero, which lets the
            // search derive the extent or the cell limit from the start level, is therefore had
            // only by leaving the option out.
            int Count(int min) => int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= min
                ? n : throw new UsageException($"search: {a} needs a whole number of at least {min}, not '{args[i]}'");
            switch (a)
            {
                case "--iterations": settings = settings with { Iterations = Count(1) }; break;
                case "--keep": settings = settings with { Keep = Count(1) }; break;
                case "--max-solutions": settings = settings with { MaxShortestSolutions = Count(1) }; break;
                case "--extent": settings = settings with { MaxExtent = Count(2) }; break;
                case "--max-cells": settings = settings with { MaxCells = Count(1) }; break;
                case "--seed":
                    settings = settings with
                    {
                        Seed = ulong.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out ulong s)
                            ? s : throw new UsageException($"search: --seed needs a whole number, not '{args[i]}'"),
                    };
                    break;
                case "--out": outDir = Value(); break;
                default:
                    // Only a double dash marks an option; anything else is taken as the level
                    // file.
                    if (a.StartsWith("--", StringComparison.Ordinal))
                        throw new UsageException($"search: unknown option '{a}' (known: --iterations, --seed, --out, --keep, --max-solutions, --extent, --max-cells)");
                    if (file != null) throw new UsageException($"search: one level file at a time ('{file}', then '{a}')");
                    file = a;
                    break;
            }
        }
        return (file ?? throw new UsageException("search: which level file? (search FILE [options])"), settings, outDir);
    }

    private static void Write(string path, string text)
    {
        try
        {
            System.IO.File.WriteAllText(path, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"search: cannot write '{path}': {e.Message}");
        }
    }
}
