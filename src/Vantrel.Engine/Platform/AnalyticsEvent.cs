/*
 * Holds one event; its indexer returns the first matching property's value, or null through the
 * default pair.
 */
namespace Vantrel.Engine;

/// <summary>One recorded analytics event.</summary>
public sealed record AnalyticsEvent(string Name, ulong WallClockTicks, IReadOnlyList<KeyValuePair<string, object>> Properties)
{
    public object? this[string property] => Properties.FirstOrDefault(p => p.Key == property).Value;
}
