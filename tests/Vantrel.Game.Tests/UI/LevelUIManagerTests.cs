/*
 * Tests LevelUIManager in a booted level scene: the start report, pausing and resuming, the Escape
 * key, the end of a level and the warning banner. Each test that needs the scene gets the rig and
 * the manager from Level, which stores the level data before booting because the start report uses
 * it. The tests then call handlers directly or send keys and taps through the host. Panels and
 * fades need host time before they can be checked, whereas isPaused changes within the handler
 * call and is read straight after it.
 */
using System.Globalization;
using Vantrel.Engine;
using Vantrel.Game.Flow;
using Vantrel.Game.Routing;
using Vantrel.Game.Services;
using Vantrel.Game.Tests.Fixtures;
using Vantrel.Game.UI;
using Vantrel.TestSupport;

namespace Vantrel.Game.Tests.UI;

public class LevelUIManagerTests
{
    /// <summary>
    /// Boots scene 2 whatever the level number is, so title and events can be checked for any
    /// number without a scene for each. The manager is taken from Instance after the boot, when the
    /// scene has created it.
    /// </summary>
    private static (InterfaceTestRig Rig, LevelUIManager Ui) Level(int levelNumber = 5, bool locked = false, Action<Runtime>? extra = null)
    {
        var rig = new InterfaceTestRig(sceneCount: 4, build: (r, index) =>
        {
            // Scenes 0 and 1 stay without a level interface.
            if (index < 2) return;
            var cameraObject = new GameObject(r, "Camera") { Tag = Camera.MainCameraTag };
            // Starts at 3, so the size of 10 found after the boot must have been set by the
            // level's start.
            cameraObject.AddComponent<Camera>().OrthographicSize = 3f;
            InterfaceTestRig.BuildLevelInterface(r);
            extra?.Invoke(r);
        });
        // Must come before Boot: the start event has already been sent, with this number and lock
        // state, when Boot returns.
        LevelManager.Instance.SetLevelData(new LevelData(levelNumber + 1, levelNumber, locked));
        rig.Boot(2);
        return (rig, LevelUIManager.Instance!);
    }

    /// <summary>
    /// Numbers 12 and 1 are written into the title, while 0 leaves the text the interface was built
    /// with.
    /// </summary>
    [Theory]
    [InlineData(12, "Level 12")]
    [InlineData(1, "Level 1")]
    [InlineData(0, "Authored")]
    public void StartTitlesTheLevelSizesTheCameraAndReportsTheStart(int level, string title)
    {
        var (rig, ui) = Level(level, locked: true);
        Assert.Equal(title, ui.levelTitleText!.Content);
        Assert.Equal(10f, rig.Runtime.MainCamera!.OrthographicSize);
        var start = Assert.Single(rig.Analytics.Events);
        Assert.Equal(AnalyticsConstants.Events.levelStart, start.Name);
        // The keys are compared as a sequence, so their order counts as well as their names.
        Assert.Equal([AnalyticsConstants.Properties.levelNumber, AnalyticsConstants.Properties.levelLocked], start.Properties.Select(p => p.Key));
        Assert.Equal(level, start[AnalyticsConstants.Properties.levelNumber]);
        Assert.Equal(true, start[AnalyticsConstants.Properties.levelLocked]);
    }

    /// <summary>
    /// Follows one pause through menu, restart popup, No and resume. The pause and its overlay must
    /// outlast the change from menu to popup and back; onExitMenu alone ends them here.
    /// </summary>
    [Fact]
    public void MenuPausesAtOnceAndResumeIsTheOnlyWayBack()
    {
        var (rig, ui) = Level();
        ui.menuButton!.Click();
        Assert.True(ui.isPaused);
        // The pause takes effect with the click, but the panel only becomes active later, within
        // 0.3 s.
        Assert.False(ui.menu!.ActiveSelf);
        rig.Host.Seconds(0.3f);
        Assert.True(ui.menu.ActiveSelf);
        Assert.True(ui.pauseOverlay!.GameObject.ActiveSelf);

        ui.onRestartLevel();
        // Half a second also carries the popup past its fade-in, during which the No click below
        // would be ignored.
        rig.Host.Seconds(0.5f);
        Assert.True(ui.isPaused);
        Assert.False(ui.menu.ActiveSelf);
        Assert.True(ui.pauseOverlay.GameObject.ActiveSelf);
        Assert.Equal(0f, ui.menuButton.GetComponent<Image>()!.Color.A, 3);

        ui.restartMenuPopup!.noButton!.Click();
        rig.Host.Seconds(0.5f);
        Assert.True(ui.isPaused);
        Assert.True(ui.menu.ActiveSelf);

        ui.onExitMenu();
        // Play resumes at once, while the menu and overlay are given a second to disappear.
        Assert.False(ui.isPaused);
        rig.Host.Seconds(1f);
        Assert.False(ui.menu.ActiveSelf);
        Assert.False(ui.pauseOverlay.GameObject.ActiveSelf);
        // Passing true includes images on inactive children, so each image of the button must be
        // opaque again, not just the one on the button itself.
        Assert.All(ui.menuButton.GetComponentsInChildren<Image>(true), i => Assert.Equal(1f, i.Color.A, 3));
    }

    /// <summary>
    /// No host time passes between the level-select call and the checks, so the restart popup has
    /// to be switched off within that call and not by a fade.
    /// </summary>
    [Fact]
    public void OpeningOnePopupClosesTheOther()
    {
        var (rig, ui) = Level();
        ui.OnMenuClicked();
        rig.Host.Seconds(0.3f);
        ui.onRestartLevel();
        Assert.True(ui.restartMenuPopup!.GameObject.ActiveSelf);
        ui.restartMenuPopup.GameObject.SetActive(true);
        ui.OnLevelSelectClicked();
        Assert.False(ui.restartMenuPopup.GameObject.ActiveSelf);
        Assert.True(ui.exitLevelPopup!.GameObject.ActiveSelf);
    }

    [Fact]
    public void EscapeOpensTheMenuAndResumesWhenItIsOpen()
    {
        var (rig, ui) = Level();
        rig.Runtime.Input.QueueKey(Key.Escape);
        // A queued key takes effect only when a frame runs.
        rig.Host.Frame();
        Assert.True(ui.isPaused);
        // Gives the menu time to open, so that the second press meets an open menu and resumes.
        rig.Host.Seconds(0.6f);
        rig.Runtime.Input.QueueKey(Key.Escape);
        rig.Host.Frame();
        Assert.False(ui.isPaused);
    }

    /// <summary>
    /// Presses Escape twice on the same confirmation. The first press falls in the fade-in and is
    /// dropped, not saved for later; the second counts as No and brings the menu back with the
    /// level still paused.
    /// </summary>
    [Fact]
    public void EscapeAnswersNoToAWaitingConfirmationOnly()
    {
        var (rig, ui) = Level();
        ui.OnMenuClicked();
        rig.Host.Seconds(0.6f);
        ui.onRestartLevel();
        rig.Runtime.Input.QueueKey(Key.Escape);
        rig.Host.Frame();
        rig.Host.Seconds(0.3f);
        // Pressed during the fade-in: nothing happened.
        Assert.False(ui.menu!.ActiveSelf);
        Assert.True(ui.restartMenuPopup!.IsAnswerable);
        rig.Runtime.Input.QueueKey(Key.Escape);
        rig.Host.Frame();
        Assert.False(ui.restartMenuPopup.IsAnswerable);
        Assert.True(ui.menu.ActiveSelf);
        Assert.True(ui.isPaused);
        // One build of scene 2 shows that neither press was taken as a Yes, which would have
        // loaded the level again.
        Assert.Equal(1, rig.Builds(2));
    }

    /// <summary>
    /// The end of the level sets the same isPaused flag as the menu does, so Escape must not treat
    /// that pause as one it may lift.
    /// </summary>
    [Fact]
    public void EscapeDoesNotResumeALevelThatIsComplete()
    {
        var (rig, ui) = Level();
        ui.OnLevelEnd();
        rig.Runtime.Input.QueueKey(Key.Escape);
        rig.Host.Frame();
        Assert.True(ui.isPaused);
    }

    [Theory]
    [InlineData(false)] // the button hidden by the ending, yet still where it was
    [InlineData(true)] // a menu opened and resumed before the level ended shows its button again
    public void AClickOnTheMenuButtonOpensNoMenuOnceTheLevelIsComplete(bool menuOpenedBefore)
    {
        var (rig, ui) = Level();
        if (menuOpenedBefore)
        {
            ui.OnMenuClicked();
            rig.Host.Seconds(0.6f);
        }
        ui.OnLevelEnd();
        // Two ways to the same state: resuming makes the button visible again, HideMenu makes it
        // transparent. Neither stops it from receiving a tap, so the refusal has to come from the
        // level being complete.
        if (menuOpenedBefore) ui.onExitMenu();
        else ui.HideMenu();
        rig.Host.Seconds(1f);

        // The tap goes through the host instead of the button's own Click, because the case is
        // about a button that can still be hit where it stands.
        rig.Host.Tap(ui.menuButton!);
        rig.Host.Seconds(1f);
        Assert.False(ui.menu!.ActiveSelf);
        Assert.True(ui.isPaused);
    }

    /// <summary>
    /// onExitMenu normally clears isPaused, but a completed level takes precedence and keeps it
    /// set.
    /// </summary>
    [Fact]
    public void ResumingAMenuOpenedBeforeTheLevelEndedKeepsTheBoardPaused()
    {
        // The character walks on while the menu is open, and may reach the house meanwhile.
        var (rig, ui) = Level();
        ui.OnMenuClicked();
        rig.Host.Seconds(0.6f);
        ui.OnLevelEnd();
        ui.onExitMenu();
        Assert.True(ui.isPaused);
    }

    [Fact]
    public void LevelEndPausesAndReportsTheMinutesPlayed()
    {
        var (rig, ui) = Level(7, locked: false);
        rig.Host.Seconds(45f);
        // Read just before OnLevelEnd with no frame in between, so the event's time is formatted
        // from the same number of seconds.
        float seconds = rig.Runtime.Time.TimeSinceLevelLoad;
        ui.OnLevelEnd();
        Assert.True(ui.isPaused);
        // The last event is taken because the start event is already in the list.
        var complete = rig.Analytics.Events[^1];
        Assert.Equal(AnalyticsConstants.Events.levelComplete, complete.Name);
        Assert.Equal(7, complete[AnalyticsConstants.Properties.levelNumber]);
        Assert.Equal(LevelUIManager.FormatLevelTime(seconds), complete[AnalyticsConstants.Properties.time]);
        Assert.Equal(false, complete[AnalyticsConstants.Properties.levelLocked]);
    }

    /// <summary>
    /// Seconds are divided by 60 and kept to two decimals: 90 gives 1.50 and 45 gives 0.75. Whole
    /// minutes and zero keep their decimals too.
    /// </summary>
    [Theory]
    [InlineData(90f, "1.50")]
    [InlineData(45f, "0.75")]
    [InlineData(120f, "2.00")]
    [InlineData(0f, "0.00")]
    public void TimeIsMinutesWithTwoDecimalsAndAPointOnAnyMachine(float seconds, string expected)
    {
        // Restored in the finally block even when the assertion throws, so the German culture does
        // not leak into code that runs later on this thread.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // A machine that writes decimal commas must not change what the analytics read.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            Assert.Equal(expected, LevelUIManager.FormatLevelTime(seconds));
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    /// <summary>
    /// The overlay is added after the boot and left inactive, so OnLevelEnd has to search inactive
    /// children too. It then keeps what it found in levelCompleteObject and activates it.
    /// </summary>
    [Fact]
    public void LevelEndFindsTheOverlayAmongItsChildrenWhenNoneIsSet()
    {
        var (rig, ui) = Level();
        var overlay = InterfaceTestRig.Child(rig.Runtime, ui.GameObject, "Complete");
        overlay.AddComponent<LevelComplete>();
        overlay.SetActive(false);
        ui.OnLevelEnd();
        Assert.Same(overlay, ui.levelCompleteObject);
        Assert.True(overlay.ActiveSelf);
    }

    /// <summary>
    /// The cycle is 1 s sliding in, 3 s in place and 1 s sliding out. isShowing turns true only on
    /// arrival, and while it is true further warnings are dropped.
    /// </summary>
    [Fact]
    public void WarningBannerCyclesInFiveSecondsAndDropsWarningsOnlyWhileShown()
    {
        var (rig, ui) = Level();
        var banner = ui.warningPopup!;
        ui.ShowWarningPopup(Path.InvalidPathReason.Spike);
        rig.Host.Seconds(0.5f);
        Assert.False(banner.isShowing);
        // Still sliding in: not dropped, the last text wins.
        ui.ShowWarningPopup(Path.InvalidPathReason.NeedsDiamond);
        Assert.Equal(WarningPopup.COLLECT_ALL_FRAGMENTS, banner.popupText!.Content);
        // The second warning came at 0.5 s, so at 1.6 s the banner has had 1.1 s for its slide of
        // 1 s.
        rig.Host.Seconds(1.1f);
        Assert.True(banner.isShowing);
        Assert.Equal(WarningPopup.ShownLocalY, banner.Transform.LocalPosition.Y, 2);

        ui.ShowWarningPopup(Path.InvalidPathReason.Spike);
        Assert.Equal(WarningPopup.COLLECT_ALL_FRAGMENTS, banner.popupText.Content);

        // Now 1.1 + 3.5 = 4.6 s after the second warning: the banner is already sliding out, yet
        // isShowing still holds and the new warning is dropped. Another 0.6 s makes 5.2 s, past
        // the end of the cycle.
        rig.Host.Seconds(3.5f);
        Assert.True(banner.isShowing);
        ui.ShowWarningPopup(Path.InvalidPathReason.Unknown);
        Assert.Equal(WarningPopup.COLLECT_ALL_FRAGMENTS, banner.popupText.Content);
        rig.Host.Seconds(0.6f);
        Assert.False(banner.isShowing);
        Assert.False(banner.GameObject.ActiveSelf);
        Assert.Equal(WarningPopup.HiddenLocalY, banner.Transform.LocalPosition.Y, 2);

        // Once hidden, the banner accepts a warning again and starts a fresh cycle.
        ui.ShowWarningPopup(Path.InvalidPathReason.Unknown);
        Assert.True(banner.GameObject.ActiveSelf);
        Assert.Equal(WarningPopup.INVALID_PATH, banner.popupText.Content);
        // One arrival, one slide-out: the banner stays up for its full three seconds.
        rig.Host.Seconds(3.9f);
        Assert.True(banner.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(Path.InvalidPathReason.Spike, "This path is dangerous")]
    [InlineData(Path.InvalidPathReason.NeedsDiamond, "Collect all soul fragments")]
    [InlineData(Path.InvalidPathReason.Unknown, "Invalid Path")]
    public void WarningTextFollowsTheReason(Path.InvalidPathReason reason, string text) =>
        Assert.Equal(text, WarningPopup.GetTextFromInvalidPath(reason));

    /// <summary>
    /// The button fades to alpha 0 but stays interactable, so HideMenu by itself does not block
    /// clicks.
    /// </summary>
    [Fact]
    public void HideMenuOnlyMakesTheButtonTransparent()
    {
        var (rig, ui) = Level();
        ui.HideMenu();
        rig.Host.Seconds(0.3f);
        Assert.Equal(0f, ui.menuButton!.GetComponent<Image>()!.Color.A, 3);
        Assert.True(ui.menuButton.Interactable);
        Assert.False(ui.menu!.ActiveSelf);
    }
}
