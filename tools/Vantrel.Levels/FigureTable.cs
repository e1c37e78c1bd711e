/*
 * Turns rows of level figures into text that the commands print. Both layouts take their cells
 * from one method, so a figure reads the same in the plain table and in markdown. The first two
 * columns hold names and are set left, the rest are set right. Lines end in a bare newline on
 * every platform.
 */
using System.Globalization;
using System.Text;
using Vantrel.Content.Solving;

namespace Vantrel.Levels;

/// <summary>Lays out levels' figures as a plain text table or a markdown table.</summary>
public static class FigureTable
{
    /// <summary>
    /// The order and number of these must match what Cells returns, since the layouts pair a header
    /// with its cell by position alone.
    /// </summary>
    public static readonly string[] Header = ["level", "title", "L", "S", "R", "D", "F/W", "Q", "taps-alone", "ms"];

    /// <summary>One row: the figures, or the reason there are none.</summary>
    public sealed record Row(string Level, string Title, LevelFigures? Figures, string? Problem = null);

    /// <summary>
    /// Numbers are written in the invariant culture. A capped figure is only a lower bound and gets
    /// "&gt;=" in front, so a capped count of 50 reads "&gt;=50"; a negative shortest length reads
    /// "none".
    /// </summary>
    public static string[] Cells(Row row)
    {
        // Without figures the row still has all ten cells, with the reason in the last one, under
        // "ms".
        if (row.Figures is not { } f) return [row.Level, row.Title, "-", "-", "-", "-", "-", "-", "-", row.Problem ?? "no figures"];
        return
        [
            row.Level,
            row.Title,
            f.Shortest < 0 ? "none" : f.Shortest.ToString(CultureInfo.InvariantCulture),
            (f.ShortestCountCapped ? ">=" : "") + f.ShortestCount.ToString(CultureInfo.InvariantCulture),
            (f.ReachableCapped ? ">=" : "") + f.Reachable.ToString(CultureInfo.InvariantCulture),
            f.DeadEnds.ToString(CultureInfo.InvariantCulture),
            $"{f.OpenAtStart}/{f.WrongAtStart}",
            double.IsNaN(f.RandomRatio) ? "-" : (f.RandomCapped ? ">=" : "") + f.RandomRatio.ToString("0.0", CultureInfo.InvariantCulture),
            f.WinnableByTapsAlone ? "yes" : "no",
            f.Elapsed.TotalMilliseconds.ToString("0.0", CultureInfo.InvariantCulture),
        ];
    }

    public static string Text(IEnumerable<Row> rows)
    {
        var table = new List<string[]> { Header };
        table.AddRange(rows.Select(Cells));
        // Each column is as wide as its longest cell, header included.
        var widths = Enumerable.Range(0, Header.Length).Select(c => table.Max(r => r[c].Length)).ToArray();
        var text = new StringBuilder();
        foreach (var r in table)
        {
            // Names left, numbers right.
            var cells = r.Select((cell, c) => c < 2 ? cell.PadRight(widths[c]) : cell.PadLeft(widths[c]));
            text.Append(string.Join("  ", cells).TrimEnd()).Append('\n');
        }
        return text.ToString();
    }

    public static string Markdown(IEnumerable<Row> rows)
    {
        var text = new StringBuilder();
        text.Append("| ").Append(string.Join(" | ", Header)).Append(" |\n");
        // "---:" is markdown's mark for a right-aligned column.
        text.Append('|').Append(string.Concat(Header.Select((_, c) => c < 2 ? "---|" : "---:|"))).Append('\n');
        foreach (var r in rows)
            text.Append("| ").Append(string.Join(" | ", Cells(r).Select(c => c.Replace("|", "\\|")))).Append(" |\n");
        return text.ToString();
    }
}
