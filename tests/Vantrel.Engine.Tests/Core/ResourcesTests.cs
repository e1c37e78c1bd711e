/*
 * Checks a registry that finds items by path, holding either ready values or factories that run on
 * first use. Loading with the wrong type or an unknown path gives null instead of throwing, and
 * the latest registration under a path wins.
 */
namespace Vantrel.Engine.Tests.Core;

public class ResourcesTests
{
    [Fact]
    public void ALazyItemIsMadeOnceOnItsFirstLoadAndATypeMismatchGivesNull()
    {
        var resources = new Resources();
        int made = 0;
        resources.RegisterLazy("Sounds/tap", () => { made++; return "clip"; });

        Assert.True(resources.Contains("Sounds/tap"));
        Assert.Equal(0, made);
        // Asked for as the wrong type first, so that the count below shows that a failed load
        // neither spoils the item nor causes it to be made twice.
        Assert.Null(resources.Load<Prefab>("Sounds/tap"));
        Assert.Equal("clip", resources.Load<string>("Sounds/tap"));
        Assert.Equal("clip", resources.Load("Sounds/tap"));
        Assert.Equal(1, made);
    }

    [Fact]
    public void RegisteringAgainReplacesALazyItemAndTheOtherWayRound()
    {
        var resources = new Resources();
        resources.RegisterLazy("a", () => "lazy");
        resources.Register("a", "plain");
        Assert.Equal("plain", resources.Load("a"));

        resources.RegisterLazy("a", () => "lazy");
        Assert.Equal("lazy", resources.Load("a"));
        Assert.Null(resources.Load("missing"));
        Assert.False(resources.Contains("missing"));
    }
}
