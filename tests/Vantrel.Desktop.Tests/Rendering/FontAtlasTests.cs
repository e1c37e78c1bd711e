/*
 * Rasterises the bundled font without opening a window and checks the resulting FontAtlas: its
 * glyph count, mip levels, glyph rectangles and cropped height. The font is read from the
 * repository's source folder through GameProcess.RepositoryFile. Unusable font data must give
 * null, not an exception.
 */
using System.Numerics;
using Vantrel.Desktop.Rendering;
using Vantrel.Desktop.Tests.Support;

namespace Vantrel.Desktop.Tests.Rendering;

public sealed class FontAtlasTests
{
    [Fact]
    public void TheBundledFontGivesEveryGlyphAndAFullMipChainWithNoWindow()
    {
        string path = GameProcess.RepositoryFile(Path.Combine("src", "Vantrel.Desktop", "Assets", "Fonts", TextFont.FileName));
        // Printable ASCII, 32 to 126, plus the euro sign and the right arrow: 97 glyphs.
        int[] codepoints = [.. Enumerable.Range(32, 95), 0x20AC, 0x2192];

        using var atlas = FontAtlas.Rasterise(path, TextFont.BaseSize, codepoints);

        Assert.NotNull(atlas);
        Assert.Equal(codepoints.Length, atlas.GlyphCount);
        // Scaled-down labels sample the small levels: every level down to one pixel must be there.
        Assert.Equal(1 + BitOperations.Log2((uint)Math.Max(atlas.Width, atlas.Height)), atlas.Mipmaps);
    }

    [Fact]
    public void TheAtlasEndsJustBelowItsLowestGlyphAndCutsOffNone()
    {
        string path = GameProcess.RepositoryFile(Path.Combine("src", "Vantrel.Desktop", "Assets", "Fonts", TextFont.FileName));

        using var atlas = FontAtlas.Rasterise(path, TextFont.BaseSize, TextFont.Codepoints());

        Assert.NotNull(atlas);
        float bottom = 0f;
        for (int i = 0; i < atlas.GlyphCount; i++)
        {
            var rect = atlas.GlyphRect(i);
            Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.X + rect.Width <= atlas.Width && rect.Y + rect.Height <= atlas.Height,
                $"glyph {i} at {rect.X},{rect.Y} size {rect.Width}x{rect.Height} lies outside the {atlas.Width}x{atlas.Height} atlas");
            bottom = Math.Max(bottom, rect.Y + rect.Height);
        }
        Assert.Equal(0, atlas.Height % FontAtlas.CropStep);
        // Height is a multiple of CropStep, so the space below the lowest glyph is the padding
        // plus at most one step of rounding. Less would crowd the glyph; more would mean the atlas
        // was not cropped tightly.
        Assert.InRange(atlas.Height - bottom, FontAtlas.Padding, FontAtlas.Padding + FontAtlas.CropStep);
    }

    [Fact]
    public void AFileThatIsNoFontGivesNoAtlasInsteadOfACrash()
    {
        string path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, "not a font");
            Assert.Null(FontAtlas.Rasterise(path, TextFont.BaseSize, [65, 66]));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
