/*
 * Drives the settings panel by mouse, keys and buttons and checks that a change reaches the store,
 * the sound and the picture at once. Most tests begin with Open, which starts a level, writes
 * saved values to the store, lets the level settle and only then opens the panel. The Escape test
 * opens the panel over the pause menu instead, and the camera test needs no panel: it writes its
 * setting straight to the store.
 */
using Vantrel.Game.Audio;
using Vantrel.Game.Help;
using Vantrel.Game.Routing;
using Vantrel.Game.UI;
using Vantrel.TestSupport;

namespace Vantrel.Content.Tests.Help;

public class SettingsTests
{
    /// <summary>
    /// The saved text is a list such as "musicVolume=50,effectsVolume=50", with whole numbers as
    /// values. Empty text writes nothing, because empty entries are dropped before the split at
    /// "=".
    /// </summary>
    private static (HelpPlay Play, SettingsPanel Panel) Open(int level, string saved = "")
    {
        var play = HelpPlay.Start(level);
        foreach (var pair in saved.Split(',', StringSplitOptions.RemoveEmptyEntries))
            play.Runtime.Store.SetInt(pair.Split('=')[0], int.Parse(pair.Split('=')[1], System.Globalization.CultureInfo.InvariantCulture));
        play.Settle();
        var panel = play.Runtime.FindObjectOfType<SettingsPanel>(includeInactive: true)!;
        panel.Open();
        play.Host.Frame();
        return (play, panel);
    }

    // Where along a slider's track a share of its width lies, on the screen.
    private static System.Numerics.Vector2 AlongTrack(HelpPlay play, Engine.Slider slider, float share)
    {
        // A share outside 0 to 1 gives a point beyond the track: on a track from 100 to 300, 0.3
        // lies at 160 and -0.4 at 20. The height is the middle of the slider.
        var (min, max) = slider.GetComponent<Engine.UIRect>()!.CanvasRect();
        var canvas = new System.Numerics.Vector2(min.X + share * (max.X - min.X), (min.Y + max.Y) / 2f);
        return play.Runtime.UI.CanvasToScreen(canvas);
    }

    /// <summary>A drag from the knob (or a click, from and to the same place) moves the slider; the volume is saved and heard at once.</summary>
    [Theory]
    [InlineData("", 0, 1f, 0.3f, 30, 100)]
    [InlineData("effectsVolume=80", 1, 0.8f, 0.55f, 100, 55)]
    // A click jumps there.
    [InlineData("musicVolume=20", 0, 0.9f, 0.9f, 90, 100)]
    // Dragged beyond the track: the end, never below nothing or above full.
    [InlineData("musicVolume=50", 0, 0.5f, -0.4f, 0, 100)]
    [InlineData("effectsVolume=10", 1, 0.1f, 1.6f, 100, 100)]
    public void TheVolumeSlidersFollowTheMouseSaveAndApplyAtOnce(string saved, int which, float from, float to, int music, int effects)
    {
        var (play, panel) = Open(2, saved);
        var slider = which == 0 ? panel.musicSlider! : panel.effectsSlider!;
        // The start share matches the saved volume when dragging from the knob, 0.8 for 80 and 1
        // for the default of 100. A click has equal ends and needs only one step.
        play.Host.Drag(AlongTrack(play, slider, from), AlongTrack(play, slider, to), steps: from == to ? 1 : 8);
        play.Host.Frame();

        // Both volumes are checked each time, so moving one slider must leave the other at its
        // value.
        Assert.Equal(music, PlayerSettings.MusicVolume(play.Runtime.Store));
        Assert.Equal(effects, PlayerSettings.EffectsVolume(play.Runtime.Store));
        Assert.Equal(music, play.Runtime.Store.GetInt(PlayerSettings.MusicVolumeKey, 100));
        Assert.Equal(effects, play.Runtime.Store.GetInt(PlayerSettings.EffectsVolumeKey, 100));
        var audio = AudioManager.Instance;
        // The store holds percent and the source takes a gain, so 30 must be heard as 0.3.
        Assert.Equal(music / 100f, audio.MusicSource.Gain, 3);
        Assert.Equal(effects / 100f, audio.SFXSource.Gain, 3);
        Assert.Equal($"{music} %", panel.musicValue!.Content);
        Assert.Equal($"{effects} %", panel.effectsValue!.Content);
        Assert.Equal(music / 100f, panel.musicSlider!.Fill!.FillAmount, 3);
        // The panel lies over the board, and a press that went through it could send the character
        // walking.
        Assert.False(play.Player.IsWalking, "the drag on the panel reached the board");
    }

    [Fact]
    public void UpAndDownPickASliderLeftAndRightMoveIt()
    {
        var (play, panel) = Open(2, "musicVolume=50,effectsVolume=50");
        // No slider is picked yet, so Right must change nothing.
        play.Host.PressKey(Engine.Key.Right);
        Assert.Equal(50, PlayerSettings.MusicVolume(play.Runtime.Store));

        // Up picks the music slider, and two presses of 5 each take it from 50 to 60.
        play.Host.PressKey(Engine.Key.Up);
        play.Host.PressKey(Engine.Key.Right);
        play.Host.PressKey(Engine.Key.Right);
        Assert.Equal(60, PlayerSettings.MusicVolume(play.Runtime.Store));
        Assert.True(panel.musicSlider!.FocusMark!.ActiveSelf);

        // Down moves on to the effects slider, where one Left takes 50 to 45 and the music stays
        // at 60.
        play.Host.PressKey(Engine.Key.Down);
        play.Host.PressKey(Engine.Key.Left);
        // The focus marks are read after one more frame.
        play.Host.Frame();
        Assert.Equal(45, PlayerSettings.EffectsVolume(play.Runtime.Store));
        Assert.Equal(60, PlayerSettings.MusicVolume(play.Runtime.Store));
        Assert.False(panel.musicSlider.FocusMark.ActiveSelf);
        Assert.True(panel.effectsSlider!.FocusMark!.ActiveSelf);
    }

    [Fact]
    public void EscapeInTheSettingsOpenedFromThePauseMenuGoesBackToThatMenu()
    {
        var play = HelpPlay.Start(2);
        play.Settle();
        var ui = LevelUIManager.Instance!;
        play.Host.PressKey(Engine.Key.Escape);
        play.Host.Seconds(1f);
        Assert.True(ui.menu!.ActiveInHierarchy);
        var panel = play.Runtime.FindObjectOfType<SettingsPanel>(includeInactive: true)!;
        // The panel is opened while the pause menu is up, so two layers now wait for Escape.
        panel.Open();
        play.Host.Frame();

        // The first Escape may close only the settings; the game stays paused under the menu. The
        // second, below, closes the menu and ends the pause.
        play.Host.PressKey(Engine.Key.Escape);
        play.Host.Seconds(1f);

        Assert.False(panel.IsOpen);
        Assert.True(ui.menu.ActiveInHierarchy, "the pause menu closed with the settings");
        Assert.True(ui.isPaused);
        play.Host.PressKey(Engine.Key.Escape);
        play.Host.Seconds(1f);
        Assert.False(ui.menu.ActiveInHierarchy);
        Assert.False(ui.isPaused);
    }

    [Fact]
    public void RouteMarksDrawRefusedRoutesInDashesAndTheSwitchAppliesAtOnce()
    {
        // Level 2 opens with the house refused (the fragment is still out) and a walkable route to the fragment.
        var (play, panel) = Open(2, "routeMarks=1");
        var paths = play.Runtime.FindObjectOfType<PathManager>()!.paths;
        // Measures the one scale shared by the route sprites of the given validity, picked out by
        // their colour. Single throws when there are no such sprites or when their scales differ,
        // so a half-applied switch fails too.
        float Scale(bool valid) => paths.Where(p => p.isValid == valid).SelectMany(p => p.pathSprites)
            .Where(s => s.Color.ApproximatelyEquals(valid ? Path.GlowColor : Path.InvalidPathColor)).Select(s => s.Transform.LocalScale.X).Distinct().Single();
        Assert.Equal(Path.DashScale, Scale(valid: false));
        Assert.Equal(1f, Scale(valid: true));

        // The marks were on, so this click turns them off. The scale is measured again with no
        // frame run in between, which is what "at once" means here.
        panel.routeMarksButton!.Click();
        Assert.Equal(1f, Scale(valid: false));
        Assert.Equal("Off", panel.routeMarksText!.Content);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WithReducedMotionTheFirstLevelsCameraIsAtTheBoardWithoutTheSwoop(bool reduced)
    {
        var play = HelpPlay.Start(1);
        // Written after the level has started but before the camera is sent off, so the setting
        // has to be read when the move begins or later.
        PlayerSettings.Set(play.Runtime.Store, PlayerSettings.ReducedMotionKey, reduced);
        var story = play.Runtime.FindObjectOfType<Game.Tutorial.Level1Tutorial>()!;
        Assert.True(play.Host.Until(() => story.startLevelButton!.GameObject.ActiveInHierarchy, 15f));

        // Called directly once the start button shows, in place of pressing it.
        story.MoveCameraToGameView();
        play.Host.Frames(3);

        // Three frames are enough only for a jump: with reduced motion the camera must be within
        // 0.01 of its final height, and without it must still be on its way.
        bool arrived = MathF.Abs(story.cameraParent!.Position.Y - story.cameraFinalPos) < 0.01f;
        Assert.True(reduced == arrived, $"camera at {story.cameraParent!.Position.Y}, board view at {story.cameraFinalPos}, store {play.Runtime.Store.GetInt(PlayerSettings.ReducedMotionKey)}");
    }
}
