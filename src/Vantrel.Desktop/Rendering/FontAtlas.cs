using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vantrel.Desktop.Rendering;

/// <summary>
/// The interface font rasterised into one atlas image with its mipmaps, all in main memory: no graphics call, so it
/// can be made on any thread while the window opens. The mipmaps are made here because building them on the
/// graphics side (glGenerateMipmap) costs a software renderer about 100 ms of start-up; scaling the image is a few.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    /// <summary>Blank pixels around each glyph, so that neighbours do not bleed into each other when scaled down.</summary>
    public const int Padding = 4;

    /// <summary>The atlas's height is cut to a multiple of this many rows.</summary>
    public const int CropStep = 32;

    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Image _image;

    private FontAtlas(int baseSize, int glyphCount, GlyphInfo* glyphs, Rectangle* recs, Image image)
    {
        BaseSize = baseSize;
        GlyphCount = glyphCount;
        _glyphs = glyphs;
        _recs = recs;
        _image = image;
    }

    public int BaseSize { get; }
    public int GlyphCount { get; }
    public int Width => _image.Width;
    public int Height => _image.Height;
    public int Mipmaps => _image.Mipmaps;

    /// <summary>The glyphs of <paramref name="codepoints"/> from the font file at <paramref name="path"/>; null when the file holds no font.</summary>
    public static FontAtlas? Rasterise(string path, int baseSize, int[] codepoints)
    {
        byte[] file = File.ReadAllBytes(path);
        // The rasteriser trusts its input and reads past the end of anything that is not a font.
        if (!IsFontFile(file)) return null;
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
            glyphs = RL.LoadFontData(data, file.Length, baseSize, points, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;

        Rectangle* recs;
        var image = RL.GenImageFontAtlas(glyphs, &recs, codepoints.Length, baseSize, Padding, 0);
        // Drawing needs only the atlas and each glyph's place in it: the glyphs' own pictures can go.
        for (int i = 0; i < codepoints.Length; i++)
        {
            RL.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        CropToGlyphs(&image, recs, codepoints.Length);
        RL.ImageMipmaps(&image);
        return new FontAtlas(baseSize, codepoints.Length, glyphs, recs, image);
    }

    /// <summary>Where glyph <paramref name="index"/> lies in the atlas, in pixels.</summary>
    public Rectangle GlyphRect(int index)
    {
        if (_recs == null) throw new InvalidOperationException("the font atlas was already uploaded");
        if ((uint)index >= (uint)GlyphCount) throw new ArgumentOutOfRangeException(nameof(index), index, $"the atlas holds {GlyphCount} glyphs");
        return _recs[index];
    }

    /// <summary>
    /// The rasteriser sizes its atlas as a power of two from a rough estimate, and the game's glyphs fill only about
    /// 600 of its 1024 rows: the empty rows below go, which is that much less texture (a software renderer's copy
    /// with its mipmaps went from 4.9 to 2.9 MB). Cut at a multiple of 32 rows, so that the first mipmap levels
    /// still halve exactly.
    /// </summary>
    private static void CropToGlyphs(Image* image, Rectangle* recs, int count)
    {
        float bottom = 0f;
        for (int i = 0; i < count; i++) bottom = Math.Max(bottom, recs[i].Y + recs[i].Height);
        int height = ((int)MathF.Ceiling(bottom) + Padding + CropStep - 1) / CropStep * CropStep;
        if (height < image->Height) RL.ImageCrop(image, new Rectangle(0, 0, image->Width, height));
    }

    /// <summary>
    /// Uploads the atlas (with the window open, on its thread) and hands the glyph tables to the returned font, which
    /// then owns them: release it with UnloadFont. The atlas image is freed; this object is spent.
    /// </summary>
    public Font Upload()
    {
        if (_glyphs == null) throw new InvalidOperationException("the font atlas was already uploaded");
        bool coverageOnly = Gl.IsReachable();
        if (coverageOnly) KeepCoverageOnly();
        var texture = RL.LoadTextureFromImage(_image);
        if (coverageOnly) ReadCoverageAsAlpha(texture.Id);
        RL.SetTextureFilter(texture, TextureFilter.Trilinear);
        var font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = GlyphCount,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = _recs,
            Glyphs = _glyphs,
        };
        RL.UnloadImage(_image);
        _image = default;
        _glyphs = null;
        _recs = null;
        return font;
    }

    /// <summary>
    /// The rasteriser writes every pixel white with the glyph's coverage as its alpha: the white is the same
    /// everywhere, so only the coverage is kept, one byte a pixel instead of two (1.4 MB less texture with its
    /// mipmaps). The texture then reads that byte as alpha under white (<see cref="ReadCoverageAsAlpha"/>).
    /// </summary>
    private void KeepCoverageOnly()
    {
        if (_image.Format != PixelFormat.UncompressedGrayAlpha) return;
        int pixels = 0;
        for (int level = 0, w = _image.Width, h = _image.Height; level < _image.Mipmaps; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            pixels += w * h;
        var source = (byte*)_image.Data;
        var coverage = (byte*)RL.MemAlloc((uint)pixels);
        for (int i = 0; i < pixels; i++) coverage[i] = source[i * 2 + 1];
        RL.MemFree(_image.Data);
        _image.Data = coverage;
        _image.Format = PixelFormat.UncompressedGrayscale;
    }

    private static void ReadCoverageAsAlpha(uint texture)
    {
        int* swizzle = stackalloc int[] { Gl.One, Gl.One, Gl.One, Gl.Red };
        Gl.BindTexture(Gl.Texture2D, texture);
        Gl.TexParameter(Gl.Texture2D, Gl.SwizzleRgba, swizzle);
        Gl.BindTexture(Gl.Texture2D, 0);
    }

    /// <summary>A TrueType or OpenType file: its table directory's version tag, and room for the directory.</summary>
    private static bool IsFontFile(ReadOnlySpan<byte> file) =>
        file.Length >= 12 && (file[..4].SequenceEqual((byte[])[0, 1, 0, 0]) || file[..4].SequenceEqual("OTTO"u8) || file[..4].SequenceEqual("true"u8));

    public void Dispose()
    {
        if (_glyphs == null) return;
        RL.UnloadImage(_image);
        RL.MemFree(_glyphs);
        RL.MemFree(_recs);
        _glyphs = null;
        _recs = null;
    }
}
