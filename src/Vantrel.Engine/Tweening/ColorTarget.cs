namespace Vantrel.Engine;

/// <summary>Reads and writes the colour of whatever draws an object: a sprite, an interface image or a text.</summary>
internal readonly struct ColorTarget
{
    private readonly Func<Color> _get;
    private readonly Action<Color> _set;

    private ColorTarget(Func<Color> get, Action<Color> set)
    {
        _get = get;
        _set = set;
    }

    public Color Get() => _get();
    public void Set(Color c) => _set(c);

    public static ColorTarget? Find(GameObject obj)
    {
        if (obj.GetComponent<SpriteRenderer>() is { } sprite) return new ColorTarget(() => sprite.Color, c => sprite.Color = c);
        if (obj.GetComponent<Graphic>() is { } graphic) return new ColorTarget(() => graphic.Color, c => graphic.Color = c);
        if (obj.GetComponent<MeshRenderer>() is { } mesh) return new ColorTarget(() => mesh.Material.Color, c => mesh.Material.Color = c);
        return null;
    }
}
