namespace Vantrel.Engine;

/// <summary>A log that keeps its lines in memory, for the headless host and tests.</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<string> _lines = [];
    private readonly ILog? _next;

    public MemoryLog(ILog? next = null) => _next = next;

    public IReadOnlyList<string> Lines => _lines;

    public void Write(string line)
    {
        _lines.Add(line);
        _next?.Write(line);
    }

    public void Warn(string line)
    {
        _lines.Add(line);
        _next?.Warn(line);
    }

    public bool Contains(string line) => _lines.Contains(line);
}
