using Vantrel.Content.Levels;
using Vantrel.Content.Tests.Help;
using Vantrel.Engine;
using Vantrel.Game.Flow;
using Vantrel.Game.Help;
using Vantrel.Game.UI;
using Vantrel.TestSupport;

namespace Vantrel.Content.Tests.Scenes;

public class EndingTests
{
    /// <summary>
    /// Once the last level is won its own interface leaves: the title, the actions against par and the menu
    /// button are gone before the story is told, and a click where they stood reaches nothing.
    /// </summary>
    [Fact]
    public void TheEndingIsToldWithoutTheLevelsInterface()
    {
        var play = HelpPlay.Start(30);
        var ui = LevelUIManager.Instance!;
        var help = play.Runtime.FindObjectOfType<LevelHelp>()!;
        var chrome = new[] { ui.levelTitle!, ui.menuButton!.GameObject, help.countText!.GameObject };
        var places = chrome.Select(c => play.Runtime.UI.CanvasToScreen(Presses.Centre(c.GetComponent<UIRect>()!))).ToList();
        Assert.All(chrome, c => Assert.True(c.ActiveInHierarchy, $"{c.Name} is not shown while playing"));

        play.Run(LevelLibrary.ReadEmbedded("Scripts/level30.txt")!);
        Assert.True(play.Player.isLevelCompleted);
        var ending = play.Runtime.FindObjectOfType<EndingSequence>()!;
        Assert.True(play.Host.Until(() => ending.storyTexts[0].text!.Color.A > 0f, 10f), "the story never began");

        Assert.All(chrome, c => Assert.False(c.ActiveInHierarchy, $"{c.Name} still shows over the ending"));
        for (int i = 0; i < chrome.Length; i++)
        {
            Assert.Null(play.Runtime.UI.HitTest(places[i]));
            play.Host.Tap(places[i]);
        }
        play.Host.PressKey(Key.Escape);
        play.Host.Seconds(1f);
        Assert.False(ui.menu!.ActiveSelf);
        Assert.False(ui.pauseOverlay!.GameObject.ActiveSelf);
        Assert.True(play.Host.Until(() => play.Runtime.Scenes.ActiveSceneName == GameContent.MapScene, 20f), "the ending never gave way to the map");
    }
}
