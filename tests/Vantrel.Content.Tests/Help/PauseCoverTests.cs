using Vantrel.Engine;
using Vantrel.Game.Help;
using Vantrel.Game.UI;
using Vantrel.TestSupport;

namespace Vantrel.Content.Tests.Help;

public class PauseCoverTests
{
    /// <summary>The pause menu's dimming lies over the whole board interface, the help bar included.</summary>
    [Theory]
    [InlineData("UndoButton")]
    [InlineData("HintButton")]
    [InlineData("RestartButton")]
    [InlineData("ActionCount")]
    public void ThePauseDimmingCoversTheHelpBarAndTheCount(string element)
    {
        var play = HelpPlay.Start(2);
        play.Settle();
        var ui = LevelUIManager.Instance!;
        var help = play.Runtime.FindObjectOfType<LevelHelp>()!;
        var target = help.toolbar!.Transform.Find(element)?.GameObject ?? help.countText!.GameObject;
        Assert.Equal(element, target.Name);
        var at = play.Runtime.UI.CanvasToScreen(Presses.Centre(target.GetComponent<UIRect>()!));

        play.Host.PressKey(Key.Escape);
        play.Host.Seconds(1f);

        Assert.Same(ui.pauseOverlay, play.Runtime.UI.HitTest(at));
        var order = ui.Transform.Children.Select(c => c.GameObject).ToList();
        var top = target.Transform;
        while (top.Parent != ui.Transform) top = top.Parent!;
        Assert.True(order.IndexOf(top.GameObject) < order.IndexOf(ui.pauseOverlay!.GameObject), $"{element} is drawn over the pause dimming");
    }
}
