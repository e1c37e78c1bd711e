/*
 * Checks that the pause overlay covers the board's help controls and that the pause menu's buttons
 * keep their distance. The overlay tests turn a control's centre into a screen point while the
 * board is still open, bring up the menu or a question, let a second pass and hit-test that same
 * point. The layout test needs no open menu: it compares canvas rectangles, inactive buttons
 * included.
 */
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
        // When the toolbar has no child of that name, the count text is taken instead. The name
        // check that follows keeps a renamed button from quietly testing the count in its place.
        var target = help.toolbar!.Transform.Find(element)?.GameObject ?? help.countText!.GameObject;
        Assert.Equal(element, target.Name);
        var at = play.Runtime.UI.CanvasToScreen(Presses.Centre(target.GetComponent<UIRect>()!));

        play.Host.PressKey(Key.Escape);
        play.Host.Seconds(1f);

        Assert.Same(ui.pauseOverlay, play.Runtime.UI.HitTest(at));
        var order = ui.Transform.Children.Select(c => c.GameObject).ToList();
        // Sibling order only says something among children of one parent, so climb from the
        // control to its ancestor directly under the level UI before comparing its place with the
        // overlay's.
        var top = target.Transform;
        while (top.Parent != ui.Transform) top = top.Parent!;
        Assert.True(order.IndexOf(top.GameObject) < order.IndexOf(ui.pauseOverlay!.GameObject), $"{element} is drawn over the pause dimming");
    }

    /// <summary>
    /// The restart and leave questions dim the board as the pause menu does, however they are asked; "no" asked
    /// from the board takes the dimming away with the question.
    /// </summary>
    [Theory]
    [InlineData("R key")]
    [InlineData("restart button")]
    [InlineData("menu restart")]
    [InlineData("menu exit")]
    public void TheQuestionsDimTheBoardAsThePauseMenuDoes(string asked)
    {
        var play = HelpPlay.Start(12);
        // One action has to be made first: with none made, a restart happens at once and there
        // would be no question to look at.
        play.Run(HelpPlay.SolutionSteps(12)[1]);
        play.Settle();
        var ui = LevelUIManager.Instance!;
        var help = play.Runtime.FindObjectOfType<LevelHelp>()!;
        var undo = play.Runtime.UI.CanvasToScreen(Presses.Centre(help.toolbar!.Transform.Find("UndoButton")!.GameObject.GetComponent<UIRect>()!));
        switch (asked)
        {
            case "R key": play.Runtime.Input.QueueKey(Key.R); break;
            case "restart button": help.restartButton!.Click(); break;
            // Both menu cases open the pause menu and give it a second before asking from there.
            default:
                ui.OnMenuClicked();
                play.Host.Seconds(1f);
                if (asked == "menu restart") ui.onRestartLevel();
                else ui.OnLevelSelectClicked();
                break;
        }
        play.Host.Seconds(1f);
        var question = asked == "menu exit" ? (BaseMenuPopup)ui.exitLevelPopup! : ui.restartMenuPopup!;
        Assert.True(question.IsAnswerable);
        // The undo button's place must now hit the overlay, and the alpha check below rules out an
        // overlay that catches clicks but is too faint to see.
        Assert.Same(ui.pauseOverlay, play.Runtime.UI.HitTest(undo));
        Assert.True(ui.pauseOverlay!.Color.A > 0.5f, $"the dimming is at {ui.pauseOverlay.Color.A}");

        question.noButton!.Click();
        play.Host.Seconds(1f);
        // After "no", a question asked from the board leaves no dimming, while one asked from the
        // menu returns to it and stays dimmed.
        bool backToBoard = asked is "R key" or "restart button";
        Assert.Equal(!backToBoard, ui.pauseOverlay.GameObject.ActiveInHierarchy && ui.pauseOverlay.Color.A > 0.5f);
    }

    /// <summary>Resume, Restart, Exit and the Settings the help adds stand apart, each well inside the menu's panel.</summary>
    [Fact]
    public void ThePauseMenuHoldsItsButtonsApartInsideItsPanel()
    {
        var play = HelpPlay.Start(2);
        play.Settle();
        var menu = LevelUIManager.Instance!.menu!;
        var (panelMin, panelMax) = menu.GetComponent<UIRect>()!.CanvasRect();
        // Sorted by top edge, highest first, so the list reads down the menu and comparing
        // neighbours is enough to prove the gaps.
        var buttons = menu.GetComponentsInChildren<Button>(includeInactive: true).Select(b => (b.Name, Rect: b.GetComponent<UIRect>()!.CanvasRect())).OrderByDescending(b => b.Rect.Max.Y).ToList();
        Assert.Equal(["ResumeButton", "RestartButton", "ExitButton", "SettingsButton"], buttons.Select(b => b.Name));
        const float margin = 30f;
        foreach (var (name, (min, max)) in buttons)
            Assert.True(min.X >= panelMin.X + margin && max.X <= panelMax.X - margin && min.Y >= panelMin.Y + margin && max.Y <= panelMax.Y - margin,
                $"{name} at {min}..{max} crowds the panel's edge at {panelMin}..{panelMax}");
        // The gap is the upper button's bottom less the lower one's top: 200 and 165 leave 35 and
        // pass, 200 and 175 leave 25 and fail.
        for (int i = 1; i < buttons.Count; i++)
            Assert.True(buttons[i - 1].Rect.Min.Y - buttons[i].Rect.Max.Y >= margin, $"{buttons[i].Name} crowds {buttons[i - 1].Name}");
    }
}
