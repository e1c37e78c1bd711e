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
        int[] codepoints = [.. Enumerable.Range(32, 95), 0x20AC, 0x2192];

        using var atlas = FontAtlas.Rasterise(path, TextFont.BaseSize, codepoints);

        Assert.NotNull(atlas);
        Assert.Equal(codepoints.Length, atlas.GlyphCount);
        // Scaled-down labels sample the small levels: every level down to one pixel must be there.
        Assert.Equal(1 + BitOperations.Log2((uint)Math.Max(atlas.Width, atlas.Height)), atlas.Mipmaps);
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
