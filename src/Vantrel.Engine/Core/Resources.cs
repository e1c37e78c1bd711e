namespace Vantrel.Engine;

/// <summary>Content registered under a path ("Prefabs/Main", "Sounds/tap1") and looked up by it.</summary>
public sealed class Resources
{
    private readonly Dictionary<string, object> _items = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<object>> _makers = new(StringComparer.Ordinal);

    public void Register(string path, object item)
    {
        _makers.Remove(path);
        _items[path] = item;
    }

    /// <summary>Registers an item that is made on its first load (content too costly to make before it is needed).</summary>
    public void RegisterLazy(string path, Func<object> make)
    {
        _items.Remove(path);
        _makers[path] = make;
    }

    /// <summary>The item under <paramref name="path"/> when it has the asked type; otherwise null.</summary>
    public T? Load<T>(string path) where T : class => Load(path) as T;

    public object? Load(string path)
    {
        if (_items.TryGetValue(path, out var item)) return item;
        if (!_makers.Remove(path, out var make)) return null;
        item = make();
        _items[path] = item;
        return item;
    }

    public bool Contains(string path) => _items.ContainsKey(path) || _makers.ContainsKey(path);
}
