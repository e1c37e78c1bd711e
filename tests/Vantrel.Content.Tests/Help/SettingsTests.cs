using Vantrel.Game.Audio;
using Vantrel.Game.Help;
using Vantrel.Game.Routing;
using Vantrel.Game.UI;
using Vantrel.TestSupport;

namespace Vantrel.Content.Tests.Help;

public class SettingsTests
{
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

    [Theory]
    [InlineData("", 0, 90, 100)]
    [InlineData("", 2, 100, 80)]
    // Never below nothing, never above full.
    [InlineData("musicVolume=0", 0, 0, 100)]
    [InlineData("effectsVolume=100", 3, 100, 100)]
    public void TheVolumeButtonsStepTenPercentSaveAndApplyAtOnce(string saved, int button, int music, int effects)
    {
        var (play, panel) = Open(2, saved);
        var buttons = new[] { panel.musicDown!, panel.musicUp!, panel.effectsDown!, panel.effectsUp! };
        buttons[button].Click();
        if (button == 2) buttons[button].Click();
        play.Host.Frame();

        Assert.Equal(music, PlayerSettings.MusicVolume(play.Runtime.Store));
        Assert.Equal(effects, PlayerSettings.EffectsVolume(play.Runtime.Store));
        var audio = AudioManager.Instance;
        Assert.Equal(music / 100f, audio.MusicSource.Gain, 3);
        Assert.Equal(effects / 100f, audio.SFXSource.Gain, 3);
        Assert.Equal($"{music} %", panel.musicValue!.Content);
        Assert.Equal(music / 100f, panel.musicBar!.FillAmount, 3);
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
        panel.Open();
        play.Host.Frame();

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
        float Scale(bool valid) => paths.Where(p => p.isValid == valid).SelectMany(p => p.pathSprites)
            .Where(s => s.Color.ApproximatelyEquals(valid ? Path.GlowColor : Path.InvalidPathColor)).Select(s => s.Transform.LocalScale.X).Distinct().Single();
        Assert.Equal(Path.DashScale, Scale(valid: false));
        Assert.Equal(1f, Scale(valid: true));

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
        PlayerSettings.Set(play.Runtime.Store, PlayerSettings.ReducedMotionKey, reduced);
        var story = play.Runtime.FindObjectOfType<Game.Tutorial.Level1Tutorial>()!;
        Assert.True(play.Host.Until(() => story.startLevelButton!.GameObject.ActiveInHierarchy, 15f));

        story.MoveCameraToGameView();
        play.Host.Frames(3);

        bool arrived = MathF.Abs(story.cameraParent!.Position.Y - story.cameraFinalPos) < 0.01f;
        Assert.True(reduced == arrived, $"camera at {story.cameraParent!.Position.Y}, board view at {story.cameraFinalPos}, store {play.Runtime.Store.GetInt(PlayerSettings.ReducedMotionKey)}");
    }
}
