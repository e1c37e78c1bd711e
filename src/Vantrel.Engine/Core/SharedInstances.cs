namespace Vantrel.Engine;

/// <summary>
/// The single shared instances of a runtime (an audio manager, a scene manager, ...), one per type.
/// Kept per runtime rather than in static fields, so that runtimes in parallel tests never see each other's.
/// </summary>
public sealed class SharedInstances
{
    private readonly Dictionary<Type, object> _items = [];

    public T? Get<T>() where T : class => _items.TryGetValue(typeof(T), out var v) ? (T)v : null;

    public void Set<T>(T? value) where T : class
    {
        if (value == null) _items.Remove(typeof(T));
        else _items[typeof(T)] = value;
    }

    /// <summary>The stored value, made with <paramref name="create"/> when there is none yet.</summary>
    public T GetOrCreate<T>(Func<T> create) where T : class
    {
        var existing = Get<T>();
        if (existing != null) return existing;
        var made = create();
        Set(made);
        return made;
    }
}
