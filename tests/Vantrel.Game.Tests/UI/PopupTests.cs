/*
 * Tests the confirmation popups for restart, exit and progress reset, and the dismissal of
 * BasePopup. Level boots a level scene and OpenMenu pauses it, after which a test opens a popup
 * and clicks its buttons; the reset and base popup tests build their own objects instead. Time has
 * to pass between showing a popup and answering it, because clicks during the fade-in are ignored.
 * An accepted Yes acts only after a short delay, so the restart test looks at both sides of that
 * delay.
 */
using System.Numerics;
using Vantrel.Engine;
using Vantrel.Game.Flow;
using Vantrel.Game.Services;
using Vantrel.Game.Tests.Fixtures;
using Vantrel.Game.UI;

namespace Vantrel.Game.Tests.UI;

public class PopupTests
{
    /// <summary>
    /// The level number is 2 while the booted scene is 3, so a test that confuses the two in events
    /// or scene checks will fail.
    /// </summary>
    private static (InterfaceTestRig Rig, LevelUIManager Ui) Level()
    {
        var rig = new InterfaceTestRig(sceneCount: 4, build: (r, index) =>
        {
            // Scene 1, where the exit leads, is left without a level interface.
            if (index >= 2) InterfaceTestRig.BuildLevelInterface(r);
        });
        LevelManager.Instance.SetLevelData(new LevelData(3, 2, false));
        rig.Boot(3);
        return (rig, LevelUIManager.Instance!);
    }

    private static void OpenMenu(InterfaceTestRig rig, LevelUIManager ui)
    {
        ui.OnMenuClicked();
        // Lets the menu finish opening before a popup takes its place.
        rig.Host.Seconds(0.6f);
    }

    /// <summary>
    /// An early click is dropped, not stored: a second later the scene has not been rebuilt, the
    /// menu is still away and the popup waits at full alpha for a real answer. Both buttons are
    /// tried because each has its own effect.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnswersDuringTheFadeInAreIgnored(bool yes)
    {
        var (rig, ui) = Level();
        OpenMenu(rig, ui);
        ui.onRestartLevel();
        var popup = ui.restartMenuPopup!;
        // At 0.1 s the fade-in is still running; the other tests wait at least 0.3 s before they
        // answer.
        rig.Host.Seconds(0.1f);
        (yes ? popup.yesButton! : popup.noButton!).Click();
        rig.Host.Seconds(1f);
        Assert.Equal(3, rig.ActiveScene);
        Assert.Equal(1, rig.Builds(3));
        Assert.False(ui.menu!.ActiveSelf);
        Assert.True(popup.IsAnswerable);
        Assert.Equal(1f, popup.title!.Color.A, 3);
    }

    /// <summary>
    /// The first click uses up the answer. The Yes follows in the same frame, before any fade could
    /// hide the buttons, so the refusal must come from the popup's own state.
    /// </summary>
    [Fact]
    public void OneAnswerPerAppearance()
    {
        var (rig, ui) = Level();
        OpenMenu(rig, ui);
        ui.OnLevelSelectClicked();
        var popup = ui.exitLevelPopup!;
        rig.Host.Seconds(0.3f);
        popup.noButton!.Click();
        popup.yesButton!.Click();
        rig.Host.Seconds(1f);
        // A full second is longer than the delay of an accepted Yes, so a missing exit event means
        // that the click was refused.
        Assert.DoesNotContain(AnalyticsConstants.Events.levelExit, rig.EventNames);
        Assert.False(popup.IsAnswerable);
        Assert.Equal(3, rig.ActiveScene);
    }

    /// <summary>
    /// The menu becomes active within the click itself, so the popup's fade-out and the menu's
    /// slide-in overlap.
    /// </summary>
    [Fact]
    public void NoBringsTheMenuBackWhileThePopupFades()
    {
        var (rig, ui) = Level();
        OpenMenu(rig, ui);
        ui.onRestartLevel();
        rig.Host.Seconds(0.3f);
        var popup = ui.restartMenuPopup!;
        popup.noButton!.Click();
        Assert.True(ui.menu!.ActiveSelf);
        Assert.True(ui.isPaused);
        // A few frames in, both movements must be under way: the title is partly transparent and
        // the menu is left of its place, with X between -99 and 0. Half a second later both have
        // ended.
        rig.Host.Frames(3);
        Assert.InRange(popup.title!.Color.A, 0.01f, 0.99f);
        Assert.InRange(ui.menu.GetComponent<UIRect>()!.AnchoredPosition.X, -99f, -0.01f);
        rig.Host.Seconds(0.5f);
        Assert.Equal(0f, popup.title.Color.A, 3);
        Assert.Equal(Vector2.Zero, ui.menu.GetComponent<UIRect>()!.AnchoredPosition);
        Assert.True(ui.isPaused);
    }

    [Fact]
    public void RestartSendsItsEventAQuarterSecondAfterTheTapThenTheLevelStartsAgain()
    {
        var (rig, ui) = Level();
        // Chosen so that the reported time is easy to check: 119 + 0.6 + 0.3 + 0.25 = 120.15 s,
        // which is 2.0025 minutes and is written as 2.00.
        rig.Host.Seconds(119f);
        OpenMenu(rig, ui);
        ui.onRestartLevel();
        rig.Host.Seconds(0.3f);
        float loadedAt = rig.Runtime.Time.SceneLoadTime;
        // The quarter second is added because the event carries the time at which it is sent, not
        // the time of the tap.
        float expectedTime = rig.Runtime.Time.TimeSinceLevelLoad + 0.25f;
        ui.restartMenuPopup!.yesButton!.Click();
        // The checks at 0.2 s and 0.3 s enclose the delay of 0.25 s.
        rig.Host.Seconds(0.2f);
        Assert.DoesNotContain(AnalyticsConstants.Events.levelRestart, rig.EventNames);
        rig.Host.Seconds(0.1f);

        Assert.Equal(2, rig.Builds(3));
        Assert.True(rig.Runtime.Time.SceneLoadTime > loadedAt);
        var names = rig.EventNames.ToList();
        // The second start event comes from the reloaded level, and the restart event must stand
        // before it.
        Assert.Equal([AnalyticsConstants.Events.levelStart, AnalyticsConstants.Events.levelRestart, AnalyticsConstants.Events.levelStart], names);
        var restart = rig.Analytics.Events[1];
        Assert.Equal([AnalyticsConstants.Properties.levelNumber, AnalyticsConstants.Properties.time], restart.Properties.Select(p => p.Key));
        Assert.Equal(2, restart[AnalyticsConstants.Properties.levelNumber]);
        Assert.Equal(LevelUIManager.FormatLevelTime(expectedTime), restart[AnalyticsConstants.Properties.time]);
        Assert.Equal("2.00", restart[AnalyticsConstants.Properties.time]);
        // Instance is read again because ui still refers to the manager of the scene before the
        // restart. The new level must not inherit the pause.
        Assert.False(LevelUIManager.Instance!.isPaused);
    }

    /// <summary>
    /// The event is out 0.3 s after the click while scene 3 is still active. The fade then needs
    /// more time, and scene 1 is reached by 0.8 s.
    /// </summary>
    [Fact]
    public void ExitSendsItsEventAndFadesToTheMap()
    {
        var (rig, ui) = Level();
        OpenMenu(rig, ui);
        ui.OnLevelSelectClicked();
        rig.Host.Seconds(0.3f);
        ui.exitLevelPopup!.yesButton!.Click();
        rig.Host.Seconds(0.3f);
        var exit = rig.Analytics.Events[^1];
        Assert.Equal(AnalyticsConstants.Events.levelExit, exit.Name);
        Assert.Equal([AnalyticsConstants.Properties.levelNumber, AnalyticsConstants.Properties.time], exit.Properties.Select(p => p.Key));
        Assert.Equal(3, rig.ActiveScene);
        rig.Host.Seconds(0.5f);
        Assert.Equal(1, rig.ActiveScene);
    }

    /// <summary>A settings screen whose reset-progress button carries its confirmation, with level 9 saved.</summary>
    private static (InterfaceTestRig Rig, ResetProgressMenu Popup) ResetConfirmation()
    {
        var rig = new InterfaceTestRig(sceneCount: 2).Boot(0);
        var r = rig.Runtime;
        // A value other than the fallback of 1 used when reading, so a kept save can be told from
        // an erased one.
        r.Store.SetInt(LevelManager.LEVEL_KEY, 9);
        var settings = new GameObject(r, "Settings");
        var popup = InterfaceTestRig.Popup<ResetProgressMenu>(r, settings, "Reset");
        popup.resetProgressButton = InterfaceTestRig.Child(r, settings, "ResetButton").AddComponent<Button>();
        popup.resetProgressText = popup.resetProgressButton.GameObject.AddComponent<Text>();
        // Activated only once the button and its text are assigned; the frame that follows lets
        // the popup start with both in place.
        popup.GameObject.SetActive(true);
        rig.Host.Frame();
        return (rig, popup);
    }

    [Fact]
    public void ResetProgressErasesTheSaveAndSendsItsEventWithoutProperties()
    {
        var (rig, popup) = ResetConfirmation();
        var r = rig.Runtime;

        popup.ShowResetProgressConfirmation();
        Assert.False(popup.resetProgressButton!.Interactable);
        // Two fades run one after the other: the button's text is gone after 0.3 s, and the popup
        // can be answered only after about 0.3 s more. The button is disabled at once, so it
        // cannot be pressed again meanwhile.
        rig.Host.Seconds(0.3f);
        Assert.Equal(0f, popup.resetProgressText!.Color.A, 3);
        Assert.False(popup.IsAnswerable);
        rig.Host.Seconds(0.3f);
        Assert.True(popup.IsAnswerable);

        popup.yesButton!.Click();
        rig.Host.Seconds(0.3f);
        var reset = Assert.Single(rig.Analytics.Events);
        Assert.Equal(AnalyticsConstants.Events.restartProgress, reset.Name);
        Assert.Empty(reset.Properties);
        // With the save erased the fallback of 1 comes back; a 9 would mean that it was kept.
        Assert.Equal(1, r.Store.GetInt(LevelManager.LEVEL_KEY, 1));
        // The way back takes time as well: the button returns only after the popup has had time to
        // fade out.
        rig.Host.Seconds(0.3f);
        Assert.True(popup.resetProgressButton.Interactable);
        Assert.Equal(1f, popup.resetProgressText.Color.A, 3);
    }

    /// <summary>
    /// This rig boots scene 0 with no level interface, so No must work without a level menu to
    /// return to. The saved 9 remains and no event is sent.
    /// </summary>
    [Fact]
    public void ResetProgressNoRestoresTheButtonWithoutTheLevelMenu()
    {
        var (rig, popup) = ResetConfirmation();
        var r = rig.Runtime;
        popup.ShowResetProgressConfirmation();
        rig.Host.Seconds(0.6f);
        popup.noButton!.Click();
        rig.Host.Seconds(0.3f);
        Assert.True(popup.resetProgressButton!.Interactable);
        Assert.Equal(9, r.Store.GetInt(LevelManager.LEVEL_KEY, 1));
        Assert.Empty(rig.Analytics.Events);
    }

    /// <summary>
    /// No frame runs between HideMenu and the checks, so the alphas must be set to exactly 0 in the
    /// call. A popup that had just become answerable stops being so in the same step.
    /// </summary>
    [Fact]
    public void HidingTheResetConfirmationIsImmediate()
    {
        var rig = new InterfaceTestRig(sceneCount: 2).Boot(0);
        var popup = InterfaceTestRig.Popup<ResetProgressMenu>(rig.Runtime, new GameObject(rig.Runtime, "Settings"), "Reset");
        popup.GameObject.SetActive(true);
        rig.Host.Frame();
        popup.FadeIn();
        rig.Host.Seconds(0.3f);
        popup.HideMenu();
        Assert.Equal(0f, popup.title!.Color.A);
        Assert.All(popup.images, i => Assert.Equal(0f, i.Color.A));
        Assert.False(popup.IsAnswerable);
    }

    [Fact]
    public void BasePopupDismissesOncePerFrameWhileHeldOutsideIt()
    {
        var rig = new InterfaceTestRig(sceneCount: 1).Boot(0);
        var r = rig.Runtime;
        var canvas = new GameObject(r, "Canvas");
        canvas.AddComponent<Canvas>();
        var obj = InterfaceTestRig.Child(r, canvas, "Popup");
        // At 400 by 400 the popup holds the canvas centre but not the point 700 units from it,
        // which gives one press inside and one outside.
        obj.GetComponent<UIRect>()!.SizeDelta = new Vector2(400, 400);
        var popup = obj.AddComponent<BasePopup>();
        popup.exitButton = InterfaceTestRig.Child(r, obj, "Exit").AddComponent<Button>();
        int dismissed = 0;
        popup.onDismiss += () => dismissed++;
        rig.Host.Frame();

        var centre = r.UI.CanvasToScreen(Vector2.Zero);
        rig.Host.PointerDown(centre);
        rig.Host.Frames(3);
        Assert.Equal(0, dismissed);
        rig.Host.PointerUp(centre);
        rig.Host.Frame();

        var outside = r.UI.CanvasToScreen(new Vector2(0, 700));
        rig.Host.PointerDown(outside);
        // Even a press outside does nothing while isShowing is false.
        rig.Host.Frames(3);
        Assert.Equal(0, dismissed);
        popup.isShowing = true;
        // The pointer is still down from before, and each of the four frames dismisses once.
        // Dismissing does not clear isShowing, so a subscriber must expect repeated calls until
        // the pointer is released.
        rig.Host.Frames(4);
        Assert.Equal(4, dismissed);
        rig.Host.PointerUp(outside);
        rig.Host.Frames(2);
        Assert.Equal(4, dismissed);
        Assert.Contains("Invoking dismiss popup", rig.Log.Lines);

        // The exit button dismisses directly, without a frame or a pointer outside the popup.
        popup.exitButton.Click();
        Assert.Equal(5, dismissed);
    }
}
