/*
 * Covers the queue of on-screen messages: order, display time, fading in and the refusal of
 * repeats, and how a store's message reaches it.
 */
using Vantrel.TestSupport;

namespace Vantrel.Engine.Tests.Core;

public sealed class NoticesTests
{
    [Fact]
    public void EachMessageIsShownOnceInTurnForItsTime()
    {
        var notices = new Notices();
        notices.Post("disk full");
        notices.Post("set aside");
        notices.Post("disk full");

        Assert.Equal("disk full", notices.Current);
        Assert.Equal(0f, notices.Opacity);
        notices.Update(1f);
        Assert.Equal(1f, notices.Opacity);
        // With the 1 s already passed, this completes ShowSeconds for the first message and brings
        // up the second.
        notices.Update(Notices.ShowSeconds - 1f);
        Assert.Equal("set aside", notices.Current);
        notices.Update(Notices.ShowSeconds);
        Assert.Null(notices.Current);

        // A text is remembered after it has left the screen, so posting it again shows nothing.
        notices.Post("set aside");
        Assert.Null(notices.Current);
        Assert.Equal(["disk full", "set aside"], notices.Posted);
    }

    [Fact]
    public void TheRuntimePostsWhatTheStoreHadToTellAtStart()
    {
        using var dir = new TempFolder();
        // Broken JSON makes the store set the file aside, and the runtime posts that notice while
        // being constructed.
        File.WriteAllText(dir.File("save.json"), "{ damaged");
        var runtime = new Runtime(new RuntimeOptions { Store = KeyValueStore.Open(dir.File("save.json"), new MemoryLog()) });
        Assert.Equal(KeyValueStore.SetAsideNotice, runtime.Notices.Current);
    }
}
