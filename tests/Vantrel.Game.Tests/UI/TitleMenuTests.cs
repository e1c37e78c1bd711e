/*
 * Drives the title scene in a simulated game and checks what the player sees, what is stored and
 * which analytics events go out. xUnit makes a new instance of the class for each test, so the
 * constructor gives every test its own game and installs the title into it before the scene boots.
 * A test then calls Boot("title") and works the menu with taps, key presses and simulated seconds.
 * Stored flags that the menu must read at its start are written before Boot. The Play and settings
 * buttons act only after their ring has run, so waits are counted from TestTitle.RingTime.
 */
using Vantrel.Engine;
using Vantrel.Game.Audio;
using Vantrel.Game.Flow;
using Vantrel.Game.Services;
using Vantrel.Game.Tests.Fixtures;
using Vantrel.Game.UI;
using Vantrel.TestSupport;

namespace Vantrel.Game.Tests.UI;

public class TitleMenuTests
{
    private readonly TestGame _game = new();
    private readonly TestTitle _title;

    public TitleMenuTests()
    {
        _title = TestTitle.Install(_game);
    }

    private MenuSettings Settings => _title.Settings;

    /// <summary>
    /// Waits out the ring and then 0.8 s of the panel's fade. With a shorter wait the toggles would
    /// still be disabled and the next tap would do nothing.
    /// </summary>
    private void OpenSettings()
    {
        _game.Tap(_title.SettingsButton);
        _game.Host.Seconds(TestTitle.RingTime + 0.8f);
    }

    /// <summary>
    /// Reads the active flag and not the alpha, so it tells the on image from the off image even
    /// during a fade. A missing image throws instead of counting as hidden.
    /// </summary>
    private static bool Shown(Image? image) => image!.GameObject.ActiveSelf;

    /// <summary>
    /// Keeps the order of the recorded events and includes events of any name, so comparing the
    /// whole array also fails on an extra or repeated event.
    /// </summary>
    private (string Name, object? State)[] ToggleEvents() =>
        _game.Analytics.Events.Select(e => (e.Name, e[AnalyticsConstants.Properties.toggleState])).ToArray();

    [Fact]
    public void PlayOpensTheMapAndChaptersOpenTheChapterScreens()
    {
        _game.Boot("title");
        _game.Tap(_title.Play);
        _game.WaitForFade();
        // The fade alone must not change the scene for Play; the map comes up only after a further
        // RingTime.
        Assert.Equal("title", _game.ActiveScene);
        _game.Host.Seconds(TestTitle.RingTime);
        Assert.Equal("map", _game.ActiveScene);

        _game.Boot("title");
        _game.Tap(_title.Chapters);
        // Chapters needs no ring time, so the fade is the only wait here.
        _game.WaitForFade();
        Assert.Equal("chapters", _game.ActiveScene);
    }

    [Fact]
    public void WithoutAnAboutPanelTheStudioButtonOpensTheStudioPageInTheBrowser()
    {
        const string page = "https://studio.example/vantrel";
        _game.Boot("title");
        _game.Runtime.FindObjectOfType<VantrelMenu>()!.socialProfileAddress = page;
        _game.Tap(_title.Social);
        // Comparing with a one-element list also checks that the page was opened just once.
        Assert.Equal([page], _game.Browser.Opened);
    }

    [Fact]
    public void TheSettingsPanelFadesInWithTogglesDisabledUntilItIsOpen()
    {
        _game.Boot("title");
        _game.Tap(_title.SettingsButton);
        Assert.False(Settings.GameObject.ActiveSelf);
        // Stops just after the ring's end, early enough to catch the panel active while its
        // toggles are still disabled.
        _game.Host.Seconds(TestTitle.RingTime + 0.02f);
        // The panel opens when the ring's fade has ended, and the ring is restored.
        Assert.True(Settings.GameObject.ActiveSelf);
        Assert.False(Settings.musicButton!.Interactable);
        Assert.Equal(System.Numerics.Vector3.One, _title.SettingsRing.Transform.LocalScale);
        Assert.Equal(1f, _title.SettingsRing.GetComponent<Image>()!.Color.A);

        // Now 0.52 s after the ring: the icons are still transparent to two decimals and the
        // buttons still refuse taps.
        _game.Host.Seconds(0.5f);
        Assert.Equal(0f, Settings.musicOnImage!.Color.A, 2);
        Assert.False(Settings.sfxButton!.Interactable);

        // At 0.82 s the background and icons are opaque, and only then must the buttons accept
        // taps.
        _game.Host.Seconds(0.3f);
        Assert.Equal(1f, Settings.backgroundImage!.Color.A, 3);
        Assert.Equal(1f, Settings.musicOnImage.Color.A, 3);
        Assert.True(Settings.musicButton.Interactable && Settings.sfxButton.Interactable && Settings.resetProgressButton!.Interactable);
        Assert.Equal("2.3.4", Settings.versionText!.Content);
    }

    [Fact]
    public void BackDisablesTheTogglesAtOnceAndClosesThePanel()
    {
        _game.Boot("title");
        OpenSettings();
        _game.Tap(Settings.backButton!);
        // Checked before the fade-out has run: the toggles are already off while the panel is
        // still active.
        Assert.False(Settings.musicButton!.Interactable);
        Assert.True(Settings.GameObject.ActiveSelf);

        _game.Host.Seconds(0.8f);
        Assert.False(Settings.GameObject.ActiveSelf);
        Assert.Equal(0f, Settings.backgroundImage!.Color.A, 3);

        // Opening again shows that closing left the panel usable; Escape must then close it
        // without leaving the title scene.
        OpenSettings();
        _game.PressKey(Key.Escape);
        _game.Host.Seconds(0.8f);
        Assert.False(Settings.GameObject.ActiveSelf);
        Assert.Equal("title", _game.ActiveScene);
    }

    [Fact]
    public void TheMusicToggleStoresMutesPausesAndReportsItsNewState()
    {
        _game.Boot("title");
        var music = AudioManager.Instance.MusicSource;
        // 441,000 zero samples at 44,100 a second give ten seconds of silence, so there is a
        // playing position to compare later.
        music.Clip = new AudioClip("track", new float[44100 * 10], 44100);
        music.Play();
        OpenSettings();
        Assert.True(Shown(Settings.musicOnImage) && !Shown(Settings.musicOffImage));

        _game.Host.Seconds(1f);
        _game.Tap(Settings.musicButton!);
        float pausedAt = music.Time;
        // The stored value is a mute flag: 1 for off, 0 for on. The default of -1 tells a missing
        // key from a stored 0, and a store that is not dirty shows that the change was also saved.
        Assert.Equal(1, _game.Runtime.Store.GetInt(GameConstants.MUSIC_SETTINGS_KEY, -1));
        Assert.False(_game.Runtime.Store.IsDirty);
        Assert.True(music.Mute);
        Assert.True(music.IsPaused);
        Assert.True(!Shown(Settings.musicOnImage) && Shown(Settings.musicOffImage));

        _game.Host.Seconds(1f);
        _game.Tap(Settings.musicButton!);
        Assert.Equal(0, _game.Runtime.Store.GetInt(GameConstants.MUSIC_SETTINGS_KEY, -1));
        Assert.False(music.Mute);
        Assert.True(music.IsPlaying);
        // A whole second passed while paused, so a position within 0.05 s of pausedAt means the
        // track resumed where it stopped, neither restarting nor running on muted.
        Assert.InRange(music.Time, pausedAt, pausedAt + 0.05f);
        Assert.True(Shown(Settings.musicOnImage) && !Shown(Settings.musicOffImage));

        Assert.Equal([("toggle_music", "off"), ("toggle_music", "on")], ToggleEvents());
    }

    [Fact]
    public void TheEffectsToggleMutesBothEffectSources()
    {
        _game.Boot("title");
        OpenSettings();
        var audio = AudioManager.Instance;

        _game.Tap(Settings.sfxButton!);
        Assert.True(audio.SFXSource.Mute && audio.LoopingSFXSource.Mute);
        Assert.False(audio.MusicSource.Mute);
        Assert.Equal(1, _game.Runtime.Store.GetInt(GameConstants.SFX_SETTINGS_KEY, -1));
        Assert.True(!Shown(Settings.sfxOnImage) && Shown(Settings.sfxOffImage));

        _game.Tap(Settings.sfxButton!);
        Assert.False(audio.SFXSource.Mute || audio.LoopingSFXSource.Mute);
        Assert.Equal(0, _game.Runtime.Store.GetInt(GameConstants.SFX_SETTINGS_KEY, -1));

        Assert.Equal([("toggle_sfx", "off"), ("toggle_sfx", "on")], ToggleEvents());
    }

    /// <summary>
    /// Of the values tried only 1 mutes: the third row stores 5 for the music and expects the on
    /// image, just as for 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0, true, false)]
    [InlineData(0, 1, false, true)]
    [InlineData(5, 1, false, true)]
    public void TheTogglesShowTheStoredFlags(int music, int sfx, bool musicMuted, bool sfxMuted)
    {
        _game.Runtime.Store.SetInt(GameConstants.MUSIC_SETTINGS_KEY, music);
        _game.Runtime.Store.SetInt(GameConstants.SFX_SETTINGS_KEY, sfx);
        _game.Boot("title");
        OpenSettings();
        Assert.Equal(musicMuted, Shown(Settings.musicOffImage));
        Assert.Equal(!musicMuted, Shown(Settings.musicOnImage));
        Assert.Equal(sfxMuted, Shown(Settings.sfxOffImage));
        Assert.Equal(!sfxMuted, Shown(Settings.sfxOnImage));
    }

    [Fact]
    public void ConfirmingTheResetErasesProgressAndReportsIt()
    {
        _game.Runtime.Store.SetInt(LevelManager.LEVEL_KEY, 12);
        _game.Boot("title");
        LevelManager.Instance.levelCompleted = 11;
        OpenSettings();

        _game.Tap(Settings.resetProgressButton!);
        // Gives the confirmation time to fade in, since it has to be answerable before the yes
        // button is tapped.
        _game.Host.Seconds(0.6f);
        Assert.True(_title.Reset.IsAnswerable);
        _game.Tap(_title.Reset.yesButton!);
        _game.Host.Seconds(0.3f);

        // The key must be gone and not merely reset; without it the current level reads as 1.
        Assert.False(_game.Runtime.Store.HasKey(LevelManager.LEVEL_KEY));
        Assert.Equal(1, LevelManager.GetCurrentLevel());
        Assert.Equal(-1, LevelManager.Instance.levelCompleted);
        var reset = Assert.Single(_game.Analytics.Events);
        Assert.Equal("restart_progress", reset.Name);
        Assert.Empty(reset.Properties);

        _game.Host.Seconds(0.3f);
        Assert.True(Settings.resetProgressButton!.Interactable);
    }

    [Fact]
    public void BackWhileTheResetConfirmationIsOpenHidesItAtOnce()
    {
        _game.Runtime.Store.SetInt(LevelManager.LEVEL_KEY, 12);
        _game.Boot("title");
        OpenSettings();
        _game.Tap(Settings.resetProgressButton!);
        _game.Host.Seconds(0.6f);

        _game.Tap(Settings.backButton!);
        // No time is stepped after the tap, so an alpha of exactly 0 rules out a fade-out.
        Assert.Equal(0f, _title.Reset.title!.Color.A);
        Assert.False(_title.Reset.IsAnswerable);
        // A second later the stored level is still 12 and no event was sent, so leaving this way
        // never counts as a yes.
        _game.Host.Seconds(1f);
        Assert.Equal(12, LevelManager.GetCurrentLevel());
        Assert.Empty(_game.Analytics.Events);
    }
}
