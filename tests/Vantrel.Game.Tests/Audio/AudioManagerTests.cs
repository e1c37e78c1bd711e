/*
 * Checks how AudioManager drives its three sources, for music, effects and looping effects: stored
 * mute flags, the single instance, restarts, fades and volumes. Most tests call Started, which
 * makes a host, writes optional flags to its store, and only then reads AudioManager.Instance and
 * runs a frame. The tests then play clips and let simulated time pass with Seconds, so fades
 * advance without real waiting. Clips that must outlast a fade are 5 seconds long, so a source
 * that stops was stopped by the manager and not by its clip running out.
 */
using Vantrel.Engine;
using Vantrel.Game.Audio;
using Vantrel.Game.Flow;
using Vantrel.Game.Tests.Fixtures;

namespace Vantrel.Game.Tests.Audio;

public class AudioManagerTests
{
    /// <summary>
    /// A null flag leaves its key unwritten, which tests the default. The order matters: the host
    /// must exist before Instance is read, and the flags must be stored before the frame in which
    /// the manager starts, as later writes are ignored.
    /// </summary>
    private static (HeadlessHost Host, AudioManager Audio) Started(int? musicFlag = null, int? sfxFlag = null)
    {
        var host = new HeadlessHost();
        if (musicFlag is int m) host.Runtime.Store.SetInt(GameConstants.MUSIC_SETTINGS_KEY, m);
        if (sfxFlag is int s) host.Runtime.Store.SetInt(GameConstants.SFX_SETTINGS_KEY, s);
        var audio = AudioManager.Instance;
        host.Frame();
        return (host, audio);
    }

    /// <summary>
    /// In these cases only the value 1 mutes; a missing key, 0 and 2 leave the source audible. The
    /// effects flag governs both effect sources.
    /// </summary>
    [Theory]
    [InlineData(null, null, false, false)]
    [InlineData(1, null, true, false)]
    [InlineData(null, 1, false, true)]
    [InlineData(0, 2, false, false)]
    [InlineData(1, 1, true, true)]
    public void StoredFlagsMuteTheirSourcesAtStart(int? musicFlag, int? sfxFlag, bool musicMuted, bool sfxMuted)
    {
        var (_, audio) = Started(musicFlag, sfxFlag);
        Assert.Equal(musicMuted, audio.MusicSource.Mute);
        Assert.Equal(sfxMuted, audio.SFXSource.Mute);
        Assert.Equal(sfxMuted, audio.LoopingSFXSource.Mute);
        // IsMuted follows MuteAudio and UnMuteAudio, not the stored flags, so it stays false even
        // with all three sources muted at start.
        Assert.False(audio.IsMuted);
    }

    [Fact]
    public void FlagsAreReadOnlyAtStart()
    {
        var (host, audio) = Started();
        host.Runtime.Store.SetInt(GameConstants.MUSIC_SETTINGS_KEY, 1);
        // Several frames pass so that a manager polling the store would have time to pick up the
        // change.
        host.Frames(3);
        Assert.False(audio.MusicSource.Mute);
    }

    [Fact]
    public void InstanceIsMadeOnceAndASecondManagerRemovesItself()
    {
        var (host, audio) = Started();
        Assert.Same(audio, AudioManager.Instance);
        // The duplicate is added by hand, as a newly loaded scene might do. It must destroy itself
        // without replacing the instance or altering the first manager's sources.
        var second = new GameObject(host.Runtime, "another").AddComponent<AudioManager>();
        host.Frame();
        Assert.True(second.IsDestroyed);
        Assert.Same(audio, AudioManager.Instance);
        Assert.Equal(1f, audio.MusicSource.Volume);
    }

    [Fact]
    public void AManagerBroughtByASceneWithoutSourcesGetsThemOnFirstUse()
    {
        var host = new HeadlessHost();
        var audio = new GameObject(host.Runtime, "Sound").AddComponent<AudioManager>();
        host.Frame();
        // Instance adopts a manager already present in the scene instead of making another.
        Assert.Same(audio, AudioManager.Instance);

        Assert.False(audio.MusicSource.IsPlaying);
        audio.PlayMusic(TestClips.Make("music", 5f));
        Assert.True(audio.IsMusicPlaying);
        // The sources must be three separate objects, or fading or muting one would affect the
        // others.
        Assert.NotSame(audio.MusicSource, audio.SFXSource);
        Assert.NotSame(audio.SFXSource, audio.LoopingSFXSource);
    }

    [Fact]
    public void PlayingTheSameMusicAgainRestartsItFromTheBeginning()
    {
        var (host, audio) = Started();
        var song = TestClips.Make("song", 5f);
        audio.PlayMusic(song);
        host.Seconds(1f);
        // The threshold sits a little under the second that passed, to leave room for frame
        // rounding.
        Assert.True(audio.MusicSource.Time > 0.9f);
        audio.PlayMusic(song);
        Assert.Equal(0f, audio.MusicSource.Time);
        Assert.True(audio.IsMusicPlaying);
        Assert.True(audio.MusicSource.Loop);
    }

    /// <summary>
    /// The first track plays at volume 1; once a fade-out has run, the next one starts at 0.7. Code
    /// that relies on the music volume must therefore allow for what played before.
    /// </summary>
    [Fact]
    public void MusicAfterAFadeOutPlaysAtSevenTenths()
    {
        var (host, audio) = Started();
        audio.PlayMusic(TestClips.Make("first", 5f));
        Assert.Equal(1f, audio.MusicSource.Volume);
        audio.FadeOutMusic(0.5f);
        host.Seconds(0.25f);
        // Half of the fade has passed, so the volume should be near 0.5. The range absorbs the
        // frame steps, and the music still counts as playing while it fades.
        Assert.InRange(audio.MusicSource.Volume, 0.4f, 0.6f);
        Assert.True(audio.IsMusicPlaying);
        Assert.True(audio.IsMusicFadingOut);
        // Brings the total to 0.55 s, just past the 0.5 s fade, when the source stops and the
        // fading flag drops.
        host.Seconds(0.3f);
        Assert.False(audio.IsMusicPlaying);
        Assert.False(audio.IsMusicFadingOut);
        audio.PlayMusic(TestClips.Make("second", 5f));
        Assert.Equal(0.7f, audio.MusicSource.Volume, 4);
    }

    [Theory]
    // A level's music starts while the level map's 0.75 s fade-out still runs (the scene change takes 0.4 s).
    [InlineData("music", 0.75f, 0.7f)]
    // The character walks on while its steps are still fading out.
    [InlineData("steps", 0.25f, 0.2f)]
    public void SoundStartedDuringAFadeOutOfItsSourceKeepsPlaying(string source, float fadeTime, float volume)
    {
        var (host, audio) = Started();
        var clip = TestClips.Make(source, 5f);
        // The volume is passed in only for steps. For music it is just the expected result, since
        // PlayMusic picks 0.7 itself after a fade.
        Action play = source == "music" ? () => audio.PlayMusic(clip) : () => audio.PlayLoopingSFX(clip, 0f, volume);
        var played = source == "music" ? audio.MusicSource : audio.LoopingSFXSource;
        play();
        if (source == "music") audio.FadeOutMusic(fadeTime);
        else audio.FadeOutLoopingSound(fadeTime);

        host.Seconds(fadeTime / 2f);
        // Playing again must cancel the running fade. Otherwise the old fade would go on lowering
        // the volume and stop the new sound at its end.
        play();
        // Time now stands at one and a half fade lengths, 1.125 s for music, so the first fade
        // would have ended by now had it kept running.
        host.Seconds(fadeTime);

        Assert.True(played.IsPlaying);
        Assert.Equal(volume, played.Volume, 4);
    }

    [Fact]
    public void EachFadeTouchesOnlyItsOwnSource()
    {
        var (host, audio) = Started();
        audio.PlaySFX(TestClips.Make("whoosh", 5f), 0f);
        audio.PlayLoopingSFX(TestClips.Make("steps", 5f), 0f, 0.2f);
        audio.FadeOutSFXSound(0.2f);
        host.Seconds(0.3f);
        Assert.False(audio.SFXSource.IsPlaying);
        // The faded source gets its full volume back after stopping, so the next effect is not
        // silent.
        Assert.Equal(1f, audio.SFXSource.Volume);
        Assert.True(audio.LoopingSFXSource.IsPlaying);
        // The looping source keeps the 0.2 it was started with, untouched by the other fade.
        Assert.Equal(0.2f, audio.LoopingSFXSource.Volume, 4);

        audio.PlaySFX(TestClips.Make("whoosh", 5f), 0f);
        audio.FadeOutLoopingSound(0.2f);
        host.Seconds(0.3f);
        Assert.False(audio.LoopingSFXSource.IsPlaying);
        Assert.Equal(1f, audio.LoopingSFXSource.Volume);
        Assert.True(audio.SFXSource.IsPlaying);
    }

    /// <summary>
    /// No frame runs between the two calls. Both one-shots stay active, in the order played, while
    /// the source's Clip holds the latest one only.
    /// </summary>
    [Fact]
    public void OneShotsInTheSameFrameBothSound()
    {
        var (_, audio) = Started();
        audio.PlayOneShotSFX(TestClips.Make("a"), 0.5f);
        audio.PlayOneShotSFX(TestClips.Make("b"), 2f);
        Assert.Equal(["a", "b"], audio.SFXSource.ActiveOneShots.Select(s => s.Clip.Name));
        Assert.Equal("b", audio.SFXSource.Clip!.Name);
    }

    [Fact]
    public void NamedEffectPlaysAtItsVolumeAndLeavesTheSourceAtFullVolume()
    {
        var (host, audio) = Started();
        host.Runtime.Resources.Register("Sounds/fill", TestClips.Make("fill"));
        audio.PlaySFX("Sounds/fill", 0.4f);
        Assert.Equal("fill", audio.SFXSource.Clip!.Name);
        Assert.True(audio.IsSFXPlaying);
        // The 0.4 applies to the played sound alone; the source's own volume stays at 1, so it
        // does not carry over to later effects.
        Assert.Equal(1f, audio.SFXSource.Volume);
        // An unknown name is ignored without an exception, and the clip from before stays in
        // place.
        audio.PlaySFX("Sounds/missing");
        Assert.Equal("fill", audio.SFXSource.Clip!.Name);
    }

    [Fact]
    public void MuteAndUnmuteCoverAllThreeSources()
    {
        var (_, audio) = Started();
        audio.MuteAudio();
        Assert.True(audio.IsMuted && audio.MusicSource.Mute && audio.SFXSource.Mute && audio.LoopingSFXSource.Mute);
        audio.UnMuteAudio();
        Assert.False(audio.IsMuted || audio.MusicSource.Mute || audio.SFXSource.Mute || audio.LoopingSFXSource.Mute);
    }
}
