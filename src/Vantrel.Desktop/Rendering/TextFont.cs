using System.Numerics;
using Vantrel.Engine;
using RL = Raylib_cs.Raylib;

namespace Vantrel.Desktop.Rendering;

/// <summary>
/// The bundled interface font, rasterised once at a large size and scaled down when drawn (with mipmaps, so small
/// labels stay smooth). Falls back to the window library's built-in font, with a log line, if the file is missing.
/// </summary>
internal sealed class TextFont : IDisposable
{
    public const string FileName = "NotoSans-Bold.ttf";
    public const int BaseSize = 72;

    private readonly bool _owned;

    /// <summary>Rasterises and uploads the font now; the window must be open.</summary>
    public TextFont(ILog log)
        : this(Rasterise(), log)
    {
    }

    /// <summary>Uploads an atlas made beforehand by <see cref="Rasterise"/> (null: the built-in font); the window must be open.</summary>
    public TextFont(FontAtlas? atlas, ILog log)
    {
        if (atlas == null)
        {
            log.Warn($"font {FilePath} is missing or holds no font; using the built-in font");
            Font = RL.GetFontDefault();
            return;
        }
        Font = atlas.Upload();
        _owned = true;
    }

    public static string FilePath => Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", FileName);

    /// <summary>The bundled font's atlas, made in main memory on any thread; null when the file is missing or unreadable.</summary>
    public static FontAtlas? Rasterise()
    {
        try
        {
            return FontAtlas.Rasterise(FilePath, BaseSize, Codepoints());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public Raylib_cs.Font Font { get; private set; }

    public Vector2 Measure(string text, float size) => RL.MeasureTextEx(Font, text, size, 0f);

    public void Draw(string text, Vector2 topLeft, float size, Raylib_cs.Color color) =>
        RL.DrawTextEx(Font, text, topLeft, size, 0f, color);

    /// <summary>Draws null-terminated UTF-8 text, with no conversion on the way.</summary>
    public unsafe void Draw(byte[] utf8, Vector2 topLeft, float size, Raylib_cs.Color color)
    {
        fixed (byte* text = utf8) RL.DrawTextEx(Font, (sbyte*)text, topLeft, size, 0f, color);
    }

    public void Dispose()
    {
        if (_owned) RL.UnloadFont(Font);
    }

    /// <summary>Latin-1, the few Latin-9 letters beyond it, and the punctuation and arrows interface texts tend to use.</summary>
    internal static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x152, 0x153, 0x160, 0x161, 0x178, 0x17D, 0x17E]);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193]);
        return [.. list];
    }
}
