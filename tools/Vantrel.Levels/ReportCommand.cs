using Vantrel.Content.Levels;
using Vantrel.Content.Solving;

namespace Vantrel.Levels;

/// <summary><c>report [--markdown] [FILE...]</c>: the table of figures of the shipped levels or of the files given.</summary>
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
            for (int n = 1; n <= library.Count; n++) levels.Add((n.ToString(System.Globalization.CultureInfo.InvariantCulture), library[n]));
        }
        else levels.AddRange(files.Select(f => (System.IO.Path.GetFileName(f), LevelFiles.Read(f))));

        // The first measurement also pays for compiling the solver: done once untimed, the times compare.
        if (levels.Count > 0) Measure(levels[0].Label, levels[0].Level);
        var rows = levels.Select(l => Measure(l.Label, l.Level)).ToList();
        output.Write(markdown ? FigureTable.Markdown(rows) : FigureTable.Text(rows));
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
