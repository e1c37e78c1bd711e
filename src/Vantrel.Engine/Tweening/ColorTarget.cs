namespace Vantrel.Engine;

/// <summary>
/// Reads and writes the colour of whatever draws an object: a sprite, an interface image or a text. It holds the
/// component itself rather than a pair of delegates, so a colour tween costs no closures for it.
/// </summary>
internal readonly struct ColorTarget
{
    private readonly SpriteRenderer? _sprite;
    private readonly Graphic? _graphic;
    private readonly MeshRenderer? _mesh;

    private ColorTarget(SpriteRenderer? sprite, Graphic? graphic, MeshRenderer? mesh)
    {
        _sprite = sprite;
        _graphic = graphic;
        _mesh = mesh;
    }

    public Color Get() => _sprite != null ? _sprite.Color : _graphic != null ? _graphic.Color : _mesh!.Material.Color;

    public void Set(Color c)
    {
        if (_sprite != null) _sprite.Color = c;
        else if (_graphic != null) _graphic.Color = c;
        else _mesh!.Material.Color = c;
    }

    public static ColorTarget? Find(GameObject obj)
    {
        if (obj.GetComponent<SpriteRenderer>() is { } sprite) return new ColorTarget(sprite, null, null);
        if (obj.GetComponent<Graphic>() is { } graphic) return new ColorTarget(null, graphic, null);
        if (obj.GetComponent<MeshRenderer>() is { } mesh) return new ColorTarget(null, null, mesh);
        return null;
    }
}
