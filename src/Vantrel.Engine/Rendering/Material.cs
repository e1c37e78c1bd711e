using System.Numerics;

namespace Vantrel.Engine;

/// <summary>How a mesh is drawn: a main colour plus named colour, number and texture-offset properties.</summary>
public sealed class Material
{
    private readonly Dictionary<string, float> _floats = [];
    private readonly Dictionary<string, Color> _colors = [];

    public Material(Color color) => Color = color;

    public Color Color { get; set; }

    /// <summary>Offset of the main texture ("_MainTex"), in texture widths.</summary>
    public Vector2 MainTextureOffset { get; set; }

    /// <summary>A pattern name the host may use to paint the surface (for example "stripes"); empty for plain colour.</summary>
    public string Pattern { get; set; } = "";

    public void SetFloat(string name, float value) => _floats[name] = value;

    public float GetFloat(string name, float fallback = 0f) => _floats.TryGetValue(name, out var v) ? v : fallback;

    public bool HasFloat(string name) => _floats.ContainsKey(name);

    /// <summary>Forgets a float property, so that the shader's default applies again.</summary>
    public void RemoveFloat(string name) => _floats.Remove(name);

    /// <summary>"_Color" is the main colour; other names are kept apart.</summary>
    public void SetColor(string name, Color value)
    {
        if (name == "_Color") Color = value;
        else _colors[name] = value;
    }

    public Color GetColor(string name) => name == "_Color" ? Color : _colors.GetValueOrDefault(name, Color.Black);

    public Material Clone()
    {
        var copy = new Material(Color) { MainTextureOffset = MainTextureOffset, Pattern = Pattern };
        foreach (var (k, v) in _floats) copy._floats[k] = v;
        foreach (var (k, v) in _colors) copy._colors[k] = v;
        return copy;
    }
}
