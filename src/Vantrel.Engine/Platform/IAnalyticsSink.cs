namespace Vantrel.Engine;

/// <summary>Records a named event with its properties (integers, booleans and strings); the result is never read.</summary>
public interface IAnalyticsSink
{
    void Record(string name, IReadOnlyDictionary<string, object>? properties);
}
