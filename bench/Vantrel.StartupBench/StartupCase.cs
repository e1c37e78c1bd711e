namespace Vantrel.StartupBench;

/// <summary>One program to start (with its arguments, given a fresh data folder) and what its starts measured.</summary>
internal sealed class StartupCase(string name, string program, Func<string, string[]> arguments)
{
    public string Name { get; } = name;
    public string Program { get; } = program;
    public Func<string, string[]> Arguments { get; } = arguments;
    public List<StartupSample> Samples { get; } = [];
    public IEnumerable<double> FirstFrames => Samples.Select(s => s.FirstFrameMs);
    public IEnumerable<double> Residents => Samples.Select(s => s.ResidentMiB);
}
