namespace Vantrel.Engine.Tests.UI;

public class TextContentTests
{
    private static Text NewText() => new GameObject(new HeadlessHost().Runtime, "label").AddComponent<Text>();

    [Fact]
    public void CharactersGivenAreTheTextReadAndTheSameOnesMakeNoNewString()
    {
        var text = NewText();
        text.SetContent("Actions 1\nPar 4");
        var read = text.Content;
        Assert.Equal("Actions 1\nPar 4", read);
        text.SetContent("Actions 1\nPar 4".ToCharArray());
        Assert.Same(read, text.Content);

        // Longer than anything given before, then shorter: the kept characters grow and are cut to length.
        var longer = new string('x', 200);
        text.SetContent(longer);
        Assert.Equal(longer, text.Content);
        text.SetContent("ab");
        Assert.Equal("ab", text.Content);
    }

    [Fact]
    public void AStringSetAndCharactersGivenReplaceEachOther()
    {
        var text = NewText();
        text.SetContent("from characters");
        text.Content = "from a string";
        Assert.Equal("from a string", text.Content);
        // Characters equal to the string set leave that string in place.
        var set = text.Content;
        text.SetContent("from a string");
        Assert.Same(set, text.Content);
        text.SetContent("again from characters");
        Assert.Equal("again from characters", text.Content);
        text.SetContent("");
        Assert.Equal("", text.Content);
    }
}
