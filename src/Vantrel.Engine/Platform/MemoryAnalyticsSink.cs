namespace Vantrel.Engine;

/// <summary>Keeps events in memory, in order, keeping the order of their properties.</summary>
public sealed class MemoryAnalyticsSink(IWallClock? clock = null) : IAnalyticsSink
{
    private readonly List<AnalyticsEvent> _events = [];

    public IReadOnlyList<AnalyticsEvent> Events => _events;

    public void Record(string name, IReadOnlyDictionary<string, object>? properties) =>
        _events.Add(new AnalyticsEvent(name, clock?.Ticks ?? 0, properties?.ToList() ?? []));
}
