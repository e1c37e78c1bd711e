namespace Vantrel.Engine;

/// <summary>Content registered under a path ("Prefabs/Main", "Sounds/tap1") and looked up by it.</summary>
public sealed class Resources
{
    private readonly Dictionary<string, object> _items = new(StringComparer.Ordinal);

    public void Register(string path, object item) => _items[path] = item;

    /// <summary>The item under <paramref name="path"/> when it has the asked type; otherwise null.</summary>
    public T? Load<T>(string path) where T : class => _items.TryGetValue(path, out var v) ? v as T : null;

    public object? Load(string path) => _items.GetValueOrDefault(path);

    public bool Contains(string path) => _items.ContainsKey(path);
}
