/*
 * Reduces a case's measurements to a median and a "min / median / max" text, leaving out NaN, the
 * mark of a start that gave no value.
 */
using System.Globalization;

namespace Vantrel.StartupBench;

internal static class Stats
{
    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Where(v => !double.IsNaN(v)).Order().ToArray();
        if (sorted.Length == 0) return double.NaN;
        int mid = sorted.Length / 2;
        // An even count averages the middle two: 10, 20, 40, 50 gives 30.
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    public static string Spread(IEnumerable<double> values)
    {
        var seen = values.Where(v => !double.IsNaN(v)).ToArray();
        if (seen.Length == 0) return "-";
        return string.Create(CultureInfo.InvariantCulture, $"{seen.Min():F0} / {Median(seen):F0} / {seen.Max():F0}");
    }
}
