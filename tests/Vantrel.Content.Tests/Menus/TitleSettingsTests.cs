/*
 * Clicks through the settings panel on the title and checks three things together: the value in
 * the store, the text on the row and the effect in the running game. OpenSettings boots the title
 * and waits until the panel answers, and Rows then finds the SettingsPanel whose labels are read.
 * The tests also cover what Escape closes first, how the erase question and its note behave, and
 * whether settings reach a level in a second game opened on the same save file.
 */
using Vantrel.Engine;
using Vantrel.Game.Audio;
using Vantrel.Game.Help;
using Vantrel.Game.UI;
using Vantrel.TestSupport;

namespace Vantrel.Content.Tests.Menus;

/// <summary>The player's settings as the title's settings panel offers them, clicked as a player clicks.</summary>
public sealed class TitleSettingsTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance for each test, so no save file carries over from
    /// one test to another.
    /// </summary>
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Takes the game from the caller so that a test can pass one with its own store. The last wait
    /// outlasts the panel's fade, during which a click on a control does nothing.
    /// </summary>
    private static MenuGame OpenSettings(MenuGame game)
    {
        game.Boot("title");
        game.Host.Seconds(1f);
        game.Press("SettingsButton");
        game.Host.Seconds(1.5f);
        return game;
    }

    private static SettingsPanel Rows(MenuGame game) => game.Runtime.FindObjectOfType<SettingsPanel>()!;

    [Theory]
    // A click in the middle of a slider's track sets half.
    [InlineData("MusicSlider", PlayerSettings.MusicVolumeKey, 50)]
    [InlineData("EffectsSlider", PlayerSettings.EffectsVolumeKey, 50)]
    [InlineData("FullscreenSwitch", PlayerSettings.FullScreenKey, 1)]
    [InlineData("RoutemarksSwitch", PlayerSettings.RouteMarksKey, 1)]
    [InlineData("ReducedmotionSwitch", PlayerSettings.ReducedMotionKey, 1)]
    public void EachSettingIsSavedUnderTheLevelsKeyAndShownAtOnce(string control, string key, int saved)
    {
        var game = OpenSettings(new MenuGame());
        game.Press(control);
        game.Host.Frame();

        // The default of -1 tells a key that was never written from one saved as 0.
        Assert.Equal(saved, game.Runtime.Store.GetInt(key, -1));
        var rows = Rows(game);
        string shown = key switch
        {
            PlayerSettings.MusicVolumeKey => rows.musicValue!.Content,
            PlayerSettings.EffectsVolumeKey => rows.effectsValue!.Content,
            PlayerSettings.FullScreenKey => rows.fullScreenText!.Content,
            PlayerSettings.RouteMarksKey => rows.routeMarksText!.Content,
            _ => rows.reducedMotionText!.Content,
        };
        // A saved 1 stands for a switch and reads "On"; any other number is a slider's percentage,
        // so 50 reads "50 %". A slider row expecting 1 would be taken for a switch here.
        Assert.Equal(saved == 1 ? "On" : $"{saved} %", shown);
        // The title keeps playing its music at the new volume, the panel still open.
        Assert.Equal(PlayerSettings.MusicVolume(game.Runtime.Store) / 100f, AudioManager.Instance.MusicSource.Gain, 3);
        Assert.True(game.Runtime.FindObjectOfType<MenuSettings>()!.IsOpen);
    }

    [Fact]
    public void TheControlsWaitForThePanelToFadeIn()
    {
        var game = new MenuGame().Boot("title");
        game.Host.Seconds(1f);
        game.Press("SettingsButton");
        Assert.True(game.Host.Until(() => game.Runtime.FindObjectOfType<MenuSettings>() != null, 2f));
        // Part way through the fade: seen faintly, not yet answering.
        game.Host.Seconds(0.2f);
        game.Press("MusicSlider");
        game.Host.Frame();
        // 100 is the volume with nothing saved; had the slider answered, the click in its middle
        // would have stored 50.
        Assert.Equal(100, PlayerSettings.MusicVolume(game.Runtime.Store));
    }

    [Fact]
    public void EscapeClosesTheWholePanelAndReopeningShowsTheSettingsAgain()
    {
        var game = OpenSettings(new MenuGame());
        game.PressKey(Key.Escape);
        game.Host.Seconds(1.5f);
        Assert.Null(game.Runtime.FindObjectOfType<MenuSettings>());

        game.Press("SettingsButton");
        game.Host.Seconds(1.5f);
        var rows = Rows(game);
        Assert.NotNull(rows);
        // Closing fades the panel out, so a reopened one could be found and yet be invisible; full
        // alpha shows that the fade was undone.
        Assert.Equal(1f, rows.musicValue!.Color.A, 3);
        game.Press("EffectsSlider");
        Assert.Equal(50, PlayerSettings.EffectsVolume(game.Runtime.Store));
    }

    /// <summary>Escape while "erase all progress?" waits answers keep: the question goes, the panel stays.</summary>
    [Fact]
    public void EscapeAtTheEraseQuestionKeepsTheProgressAndThePanel()
    {
        var game = OpenSettings(new MenuGame());
        game.Runtime.Store.SetString("bestResults", "1:3:3");
        game.Press("ResetProgressButton");
        game.Host.Seconds(1f);
        var question = game.Runtime.FindObjectOfType<ResetProgressMenu>()!;
        Assert.True(question.IsAnswerable);

        // The first Escape is taken by the question alone; the second, further down, reaches the
        // panel.
        game.PressKey(Key.Escape);
        game.Host.Seconds(1.5f);
        Assert.NotNull(game.Runtime.FindObjectOfType<MenuSettings>());
        Assert.False(question.IsAnswerable);
        Assert.Equal("1:3:3", game.Runtime.Store.GetString("bestResults"));

        // The question answered, Escape is the panel's back key again.
        game.PressKey(Key.Escape);
        game.Host.Seconds(1.5f);
        Assert.Null(game.Runtime.FindObjectOfType<MenuSettings>());
    }

    /// <summary>Erase says it is done for a moment under the button, then the note fades; closing the panel hides it at once.</summary>
    [Fact]
    public void ErasingSaysProgressErasedForAMoment()
    {
        var game = OpenSettings(new MenuGame());
        game.Runtime.Store.SetString("bestResults", "1:3:3");
        var question = game.Runtime.FindObjectOfType<ResetProgressMenu>()!;
        Assert.False(question.IsErasedShown);
        game.Press("ResetProgressButton");
        game.Host.Seconds(1f);
        game.Press("YesButton");
        game.Host.Seconds(1f);
        Assert.Equal("", game.Runtime.Store.GetString("bestResults"));
        Assert.True(question.IsErasedShown);
        Assert.Equal("Progress erased", question.erasedText!.Content);
        // The note was up one second after the answer and must be gone after three.
        game.Host.Seconds(2f);
        Assert.False(question.IsErasedShown);

        game.Press("ResetProgressButton");
        game.Host.Seconds(1f);
        game.Press("YesButton");
        game.Host.Seconds(1f);
        game.PressKey(Key.Escape);
        // Just one frame, because the first round showed the note still up at this point; a longer
        // wait could let it fade by itself and prove nothing about closing the panel.
        game.Host.Frame();
        Assert.False(question.IsErasedShown);
    }

    [Fact]
    public void WhatIsSetOnTheTitleShowsInALevelAfterARestart()
    {
        string path = _dir.File("save.json");
        var game = OpenSettings(new MenuGame(store: KeyValueStore.Open(path, new MemoryLog())));
        game.Press("MusicSlider");
        game.Press("RoutemarksSwitch");
        game.Press("ReducedmotionSwitch");
        game.Host.Frame();

        // A second store opened on the same path stands for the restart: the settings can reach
        // this game only through the file, so they must have been written by now.
        var restarted = new MenuGame(store: KeyValueStore.Open(path, new MemoryLog()));
        GameContent.BootLevel(restarted.Runtime, 2);
        restarted.Host.Seconds(1f);
        // In a level the settings panel starts closed, so the search has to include inactive
        // objects, and Open is called before its labels are read.
        var level = restarted.Runtime.FindObjectOfType<SettingsPanel>(includeInactive: true)!;
        level.Open();
        restarted.Host.Frame();

        Assert.Equal("50 %", level.musicValue!.Content);
        Assert.Equal(0.5f, AudioManager.Instance.MusicSource.Gain, 3);
        Assert.Equal("On", level.routeMarksText!.Content);
        Assert.Equal("On", level.reducedMotionText!.Content);
        // This switch was not pressed on the title, so it shows that the two "On" values above
        // come from the save and are not what every switch starts with.
        Assert.Equal("Off", level.fullScreenText!.Content);
    }
}
