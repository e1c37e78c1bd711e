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
        if (known)
        {
            image.SpriteName = name;
            sprite.SpriteName = name;
            Assert.Equal((name, name), (image.SpriteName, sprite.SpriteName));
            return;
        }
        var refused = Assert.Throws<ArgumentException>(() => image.SpriteName = name);
        Assert.Contains($"no sprite named '{name}'", refused.Message, StringComparison.Ordinal);
        Assert.Contains("rounded", refused.Message, StringComparison.Ordinal);
        Assert.Throws<ArgumentException>(() => sprite.SpriteName = name);
        Assert.Equal(SpriteNames.Square, image.SpriteName);
    }
}
