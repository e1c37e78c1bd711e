/*
 * Compares the start of one or more game builds with a bare window that this program opens in its
 * own child mode. The arguments name the games, each game becomes three cases, and each run hands
 * the cases in turn to StartupRun.Measure and keeps the sample on its case. Stats then turns the
 * samples into the medians behind the table and the verdicts. The empty window must stay first in
 * the list, since cases[0] is the baseline and the judging loop skips it. A comparison exits with
 * 0 when the targets are met, 1 when one is missed and 2 when it cannot begin.
 */
using System.Globalization;
using Vantrel.StartupBench;

// Child mode: the bare window the game's start is compared with.
if (args.Length > 0 && args[0] == "--empty-window")
    return EmptyWindow.Run(args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 60);

int runs = 5;
var games = new List<(string Label, string Path)>();
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // A count that is missing, not a number or below 1 fails this guard and ends in the usage
        // message, so runs is at least 1.
        case "--runs" when i + 1 < args.Length && int.TryParse(args[i + 1], out int n) && n > 0:
            runs = n;
            i++;
            break;
        case "--game" when i + 1 < args.Length:
            // LABEL=PATH compares builds side by side in one run; a bare PATH is labelled by nothing.
            string value = args[++i];
            int eq = value.IndexOf('=', StringComparison.Ordinal);
            // "new=/a/b" gives the label "new " and the path "/a/b"; the added space parts the
            // label from the case name. With no "=", or one in first place, the whole value is the
            // path.
            games.Add(eq > 0 ? (value[..eq] + " ", value[(eq + 1)..]) : ("", value));
            break;
        default:
            Console.Error.WriteLine("usage: Vantrel.StartupBench [--runs N] [--game [LABEL=]PATH-TO-Vantrel]...");
            return 2;
    }
}

if (games.Count == 0) games.Add(("", StartupRun.DefaultGame()));
foreach (var (_, path) in games)
{
    if (File.Exists(path)) continue;
    Console.Error.WriteLine($"startup-bench: no built game at {path}; run `dotnet build -c Release src/Vantrel.Desktop` first");
    return 2;
}
if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
{
    Console.Error.WriteLine("startup-bench: no display; run it under xvfb-run -a");
    return 2;
}

var cases = new List<StartupCase> { new("empty window", Environment.ProcessPath!, _ => ["--empty-window"]) };
foreach (var (label, path) in games)
{
    cases.Add(new($"{label}title", path, dir => ["--scene", "title", "--data-dir", dir, "--verbose"]));
    cases.Add(new($"{label}map", path, dir => ["--scene", "map", "--data-dir", dir, "--verbose"]));
    cases.Add(new($"{label}level 30", path, dir => ["--level", "30", "--data-dir", dir, "--verbose"]));
}
int width = cases.Max(c => c.Name.Length);
// Interleaved, so a burst of load on the shared machine falls on every case alike.
for (int run = 1; run <= runs; run++)
{
    foreach (var c in cases)
    {
        var sample = StartupRun.Measure(c);
        Console.WriteLine($"run {run} {c.Name.PadRight(width)} first frame {Show(sample.FirstFrameMs),6} ms  VmRSS {Show(sample.ResidentMiB),6} MiB");
        c.Samples.Add(sample);
    }
}

Console.WriteLine();
Console.WriteLine($"{runs} runs each, min / median / max");
Console.WriteLine($"{"".PadRight(width)}  {"first frame ms",-22}  {"ratio",-6}  {"VmRSS MiB",-22}  {"over empty",-10}");
var empty = cases[0];
double emptyFrame = Stats.Median(empty.FirstFrames);
double emptyRss = Stats.Median(empty.Residents);
foreach (var c in cases)
{
    double frame = Stats.Median(c.FirstFrames);
    double rss = Stats.Median(c.Residents);
    Console.WriteLine($"{c.Name.PadRight(width)}  {Stats.Spread(c.FirstFrames),-22}  {frame / emptyFrame,5:F2}x  {Stats.Spread(c.Residents),-22}  {rss - emptyRss,+7:F1} MiB");
}
Console.WriteLine();
Console.WriteLine("targets: first frame within 1.6x the empty window's; VmRSS within 20 MiB of it (medians)");
bool met = true;
foreach (var c in cases.Skip(1))
{
    // An empty median of 200 ms allows up to 320 ms. A NaN median compares as false, so a case
    // without a usable sample is reported as missed.
    bool start = Stats.Median(c.FirstFrames) <= 1.6 * emptyFrame;
    bool memory = Stats.Median(c.Residents) <= emptyRss + 20;
    Console.WriteLine($"{c.Name.PadRight(width)}  cold start {(start ? "met" : "MISSED")}, memory {(memory ? "met" : "MISSED")}");
    met &= start && memory;
}
return met ? 0 : 1;

static string Show(double value) => double.IsNaN(value) ? "-" : value.ToString("F0", CultureInfo.InvariantCulture);
