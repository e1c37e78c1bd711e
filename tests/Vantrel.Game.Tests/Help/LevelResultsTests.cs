using Vantrel.Engine;
using Vantrel.Game.Help;

namespace Vantrel.Game.Tests.Help;

public class LevelResultsTests
{
    private static KeyValueStore Store(string saved = "")
    {
        var store = KeyValueStore.InMemory(new MemoryLog());
        if (saved.Length > 0) store.SetString(LevelResults.Key, saved);
        return store;
    }

    [Theory]
    // A first win is the best; a better one replaces it, an equal or worse one does not.
    [InlineData("", 5, 4, true, "5:4:3")]
    [InlineData("5:6:3", 5, 4, true, "5:4:3")]
    [InlineData("5:4:3", 5, 4, false, "5:4:3")]
    [InlineData("5:3:3", 5, 7, false, "5:3:3")]
    // Other levels' results stay, in level order.
    [InlineData("9:2:2,1:3:3", 5, 4, true, "1:3:3,5:4:3,9:2:2")]
    // A damaged entry is dropped, the others kept.
    [InlineData("1:3:3,x:y,2:-1:3", 5, 4, true, "1:3:3,5:4:3")]
    public void AWinIsKeptWhenItIsTheBest(string saved, int level, int actions, bool best, string after)
    {
        var store = Store(saved);
        Assert.Equal(best, LevelResults.Record(store, level, actions, 3));
        Assert.Equal(after, store.GetString(LevelResults.Key));
    }

    [Theory]
    [InlineData("4:3:3", true)]
    [InlineData("4:2:3", true)]
    [InlineData("4:4:3", false)]
    // Won before the par was known: never at par.
    [InlineData("4:1:0", false)]
    [InlineData("", false)]
    public void WonAtParMeansNoMoreActionsThanThePar(string saved, bool atPar) =>
        Assert.Equal(atPar, LevelResults.WonAtPar(Store(saved), 4));
}
