namespace Vantrel.Engine;

/// <summary>An object template: every <see cref="Runtime.Instantiate(Prefab)"/> builds a fresh copy with it.</summary>
public sealed class Prefab
{
    private readonly Func<Runtime, GameObject> _build;

    public Prefab(string name, Func<Runtime, GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    public GameObject Create(Runtime runtime)
    {
        runtime.MakeCurrent();
        return _build(runtime);
    }
}
