/*
 * Checks that sprite names and plate padding are validated when they are set, so a bad value
 * throws at the assignment and not later when something is painted.
 */
namespace Vantrel.Engine.Tests.UI;

public class SpriteNameTests
{
    [Theory]
    [InlineData("rounded", true)]
    [InlineData("arrow", true)]
    [InlineData("Rounded", false)] // names are exact
    [InlineData("roundd", false)]
    [InlineData("", false)]
    public void ImagesAndSpritesTakeOnlyTheShapesTheHostPaints(string name, bool known)
    {
        var host = new HeadlessHost();
        var obj = new GameObject(host.Runtime, "shape");
        var image = obj.AddComponent<Image>();
        var sprite = obj.AddComponent<SpriteRenderer>();
        var plate = obj.AddComponent<TextBacking>();
        if (known)
        {
            image.SpriteName = name;
            sprite.SpriteName = name;
            plate.SpriteName = name;
            Assert.Equal((name, name, name), (image.SpriteName, sprite.SpriteName, plate.SpriteName));
            return;
        }
        var refused = Assert.Throws<ArgumentException>(() => image.SpriteName = name);
        Assert.Contains($"no sprite named '{name}'", refused.Message, StringComparison.Ordinal);
        // None of the refused names holds this lower-case word, so it can only come from the
        // message naming a shape that would be accepted.
        Assert.Contains("rounded", refused.Message, StringComparison.Ordinal);
        Assert.Throws<ArgumentException>(() => sprite.SpriteName = name);
        Assert.Throws<ArgumentException>(() => plate.SpriteName = name);
        // A refused name leaves the property as it was, here still the default: the square for an
        // image, the rounded shape for a plate.
        Assert.Equal((SpriteNames.Square, SpriteNames.Rounded), (image.SpriteName, plate.SpriteName));
    }

    /// <summary>
    /// Each row has one bad side, so both are checked. NaN needs its own row because it compares
    /// false with everything, and a plain "less than zero" test would let it through.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, -0.5f)]
    [InlineData(float.NaN, 4f)]
    public void APlatesPaddingIsNeverNegative(float x, float y)
    {
        var plate = new GameObject(new HeadlessHost().Runtime, "plate").AddComponent<TextBacking>();
        var refused = Assert.Throws<ArgumentOutOfRangeException>(() => plate.Padding = new System.Numerics.Vector2(x, y));
        Assert.Contains("zero or more", refused.Message, StringComparison.Ordinal);
    }
}
