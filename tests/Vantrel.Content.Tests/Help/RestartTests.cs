using Vantrel.Engine;
using Vantrel.Game.Help;
using Vantrel.Game.Services;
using Vantrel.Game.UI;

namespace Vantrel.Content.Tests.Help;

public class RestartTests
{
    [Fact]
    public void RestartWithNoActionMadeIsAtOnceWithoutAQuestion()
    {
        var play = HelpPlay.Start(12);
        play.Settle();
        var before = play.History;

        play.Runtime.Input.QueueKey(Key.R);
        play.Host.Frames(3);

        Assert.True(before.IsDestroyed, "the level was not built afresh");
        Assert.NotNull(play.Runtime.FindObjectOfType<LevelHistory>());
        Assert.False(LevelUIManager.Instance!.restartMenuPopup!.GameObject.ActiveSelf);
        Assert.Contains(play.Analytics.Events, e => e.Name == AnalyticsConstants.Events.levelRestart);
    }

    [Fact]
    public void RestartAfterAnActionAsksFirstAndYesRestarts()
    {
        var play = HelpPlay.Start(12);
        play.Run(HelpPlay.SolutionSteps(12)[1]);
        play.Settle();
        var before = play.History;

        play.Runtime.FindObjectOfType<LevelHelp>()!.restartButton!.Click();
        play.Host.Seconds(1f);

        var ui = LevelUIManager.Instance!;
        Assert.False(before.IsDestroyed);
        Assert.True(ui.isPaused);
        Assert.True(ui.restartMenuPopup!.GameObject.ActiveSelf);
        ui.restartMenuPopup.yesButton!.Click();
        play.Host.Seconds(2f);
        Assert.True(before.IsDestroyed, "yes did not restart the level");
        Assert.Equal(0, play.History.ActionCount);
    }

    /// <summary>
    /// Asked from the board (the R key or the restart button), no, by its button or by Escape, goes back to the
    /// board and not to the pause menu the player never opened; asked from that menu, no goes back to it.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void NoGoesBackToWhereTheRestartWasAsked(bool fromBoard, bool byEscape)
    {
        var play = HelpPlay.Start(12);
        play.Run(HelpPlay.SolutionSteps(12)[1]);
        play.Settle();
        var ui = LevelUIManager.Instance!;
        if (fromBoard)
            play.Runtime.Input.QueueKey(Key.R);
        else
        {
            ui.OnMenuClicked();
            play.Host.Seconds(1f);
            ui.onRestartLevel();
        }
        play.Host.Seconds(1f);
        Assert.True(ui.restartMenuPopup!.IsAnswerable);

        if (byEscape) play.Runtime.Input.QueueKey(Key.Escape);
        else ui.restartMenuPopup.noButton!.Click();
        play.Host.Seconds(1f);

        Assert.Equal(!fromBoard, ui.menu!.ActiveSelf);
        Assert.Equal(!fromBoard, ui.isPaused);
        if (fromBoard)
        {
            // The board takes the keys again: a second R asks again.
            play.Runtime.Input.QueueKey(Key.R);
            play.Host.Seconds(1f);
            Assert.True(ui.restartMenuPopup.IsAnswerable);
        }
    }
}
