/*
 * Measures levels and prints their figures as one table. Run sorts the arguments into the markdown
 * switch and the levels wanted, loads all of them, then measures each one through Measure and
 * hands the rows to FigureTable. A level that cannot be loaded stops the command before anything
 * is measured, while one the solver does not support only gets a row with the reason.
 */
using Vantrel.Content.Levels;
using Vantrel.Content.Solving;

namespace Vantrel.Levels;

/// <summary><c>report [--markdown] [FILE|N...]</c>: the table of figures of the shipped levels, or of the files and level numbers given.</summary>
public static class ReportCommand
{
    public static int Run(string[] args, TextWriter output)
    {
        bool markdown = false;
        var files = new List<string>();
        foreach (string a in args)
        {
            if (a == "--markdown") markdown = true;
            else if (a.StartsWith("--", StringComparison.Ordinal)) throw new UsageException($"report: unknown option '{a}' (known: --markdown)");
            else files.Add(a);
        }

        var levels = new List<(string Label, LevelDefinition Level)>();
        if (files.Count == 0)
        {
            var library = LevelLibrary.LoadEmbedded();
            // The library counts its levels from 1, as players do.
            for (int n = 1; n <= library.Count; n++) levels.Add((n.ToString(System.Globalization.CultureInfo.InvariantCulture), library[n]));
        }
        else
        {
            // A number picks a shipped level; anything else is a level file.
            var library = new Lazy<LevelLibrary>(LevelLibrary.LoadEmbedded);
            foreach (string f in files)
            {
                // An existing file wins over a level number: "12" means level 12 unless there is a
                // file of that name. Text with a sign, or too large for an int, does not parse and
                // is read as a file name.
                if (int.TryParse(f, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) && !System.IO.File.Exists(f))
                {
                    if (n < 1 || n > library.Value.Count) throw new UsageException($"report: there is no level {n}; the game has levels 1 to {library.Value.Count}");
                    levels.Add((f, library.Value[n]));
                }
                else levels.Add((System.IO.Path.GetFileName(f), LevelFiles.Read(f)));
            }
        }

        // The first measurement also pays for compiling the solver: done once untimed, the times compare.
        if (levels.Count > 0) Measure(levels[0].Label, levels[0].Level);
        // The list keeps the results, as the rows are gone through twice, for the table and for
        // the exit code.
        var rows = levels.Select(l => Measure(l.Label, l.Level)).ToList();
        output.Write(markdown ? FigureTable.Markdown(rows) : FigureTable.Text(rows));
        // The table is printed in any case; one level that is unsolvable or has no figures is
        // enough to return Failed.
        return rows.All(r => r.Figures is { IsSolvable: true }) ? ExitCodes.Done : ExitCodes.Failed;
    }

    public static FigureTable.Row Measure(string label, LevelDefinition level)
    {
        try
        {
            return new FigureTable.Row(label, level.Title, LevelMeasure.Measure(level));
        }
        catch (NotSupportedException e)
        {
            return new FigureTable.Row(label, level.Title, null, e.Message);
        }
    }
}
