/*
 * Checks playback timing and the calls made on the sound device without any real audio. A headless
 * host advances time by 0.1 s a frame, and a recording device keeps the one-shots it is given, so
 * positions can be worked out by counting frames. Clip lengths and delays mostly fall between two
 * frames, which makes the frame that crosses an end or a start unambiguous.
 */
namespace Vantrel.Engine.Tests.Audio;

public class AudioSourceTests
{
    private readonly RecordingSoundDevice _device = new();
    private readonly HeadlessHost _host;

    public AudioSourceTests() =>
        _host = new HeadlessHost(new RuntimeOptions { SoundDevice = _device, RethrowExceptions = true }, frameTime: 0.1f);

    /// <summary>
    /// The samples are silent and only their number matters: at 100 a second, 0.35 s gives 35 of
    /// them.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 100)], 100);

    private AudioSource Source(AudioClip? clip = null)
    {
        var source = new GameObject(_host.Runtime, "speaker").AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    [Fact]
    public void AClipPlaysOnceToItsEnd()
    {
        var source = Source(Clip("tap", 0.35f));
        source.Play();
        _host.Frames(3);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.3f, source.Time, 3);
        // The fourth frame reaches 0.4 s, past the 0.35 s end, so the source stops and its time
        // goes back to 0.
        _host.Frame();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void ALoopingClipWrapsAround()
    {
        var source = Source(Clip("music", 0.25f));
        source.Loop = true;
        source.Play();
        _host.Frames(3);
        Assert.True(source.IsPlaying);
        // Three frames make 0.3 s; less one full pass of 0.25 s, 0.05 s remains.
        Assert.Equal(0.05f, source.Time, 3);
    }

    [Fact]
    public void ADelayedPlayWaitsThenStartsCountingFromItsStart()
    {
        var source = Source(Clip("music", 1f));
        source.PlayDelayed(0.25f);
        _host.Frames(2);
        Assert.True(source.IsWaitingToStart);
        Assert.Equal(0f, source.Time);
        _host.Frame(); // 0.3 s: started 0.05 s ago
        Assert.False(source.IsWaitingToStart);
        Assert.Equal(0.05f, source.Time, 3);
    }

    [Fact]
    public void PauseHoldsThePositionAndUnpauseGoesOn()
    {
        var source = Source(Clip("music", 1f));
        source.Play();
        _host.Frames(2);
        source.Pause();
        // These 0.5 s must not count: the position stays at 0.2 s and goes on from there to 0.3 s
        // after the unpause.
        _host.Frames(5);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(0.2f, source.Time, 3);
        source.UnPause();
        _host.Frame();
        Assert.Equal(0.3f, source.Time, 3);
        source.UnPause(); // not paused: nothing happens
        source.Stop();
        // Stop must also end any pause, or this call could bring the clip back.
        source.UnPause();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void OneShotsOverlapWithTheirOwnVolumeAndEndOnTheirOwn()
    {
        var source = Source(Clip("music", 5f));
        source.Play();
        source.Volume = 0.8f;
        var tap = Clip("tap", 0.15f);
        source.PlayOneShot(tap, 0.5f);
        _host.Frame();
        source.PlayOneShot(tap, 1f);
        // A null clip adds nothing, so the count below stays at two.
        source.PlayOneShot(null);
        Assert.Equal(2, source.ActiveOneShots.Count);
        Assert.True(source.IsPlaying);
        _host.Frame(); // the first ends at 0.15 s
        Assert.Single(source.ActiveOneShots);
        // The second shot began at 0.1 s and ends at 0.25 s, well before the 0.4 s reached here.
        _host.Frames(2);
        Assert.Empty(source.ActiveOneShots);

        // The scale recorded is the shot's own; the source's volume of 0.8 is not multiplied into
        // it.
        Assert.Equal([0.5f, 1f], _device.OneShots.Select(s => s.Shot.VolumeScale));
        Assert.All(_device.OneShots, s => Assert.True(s.Audible));
        source.Mute = true;
        source.PlayOneShot(tap);
        // A muted source still passes the shot to the device, only marked as not audible.
        Assert.False(_device.OneShots[^1].Audible);
    }

    [Fact]
    public void PlayWithoutAClipDoesNothingAndVolumeIsClamped()
    {
        var source = Source();
        source.Play();
        Assert.False(source.IsPlaying);
        source.Volume = 3f;
        Assert.Equal(1f, source.Volume);
        source.Volume = -1f;
        Assert.Equal(0f, source.Volume);
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("bad", [], 0));
    }
}
