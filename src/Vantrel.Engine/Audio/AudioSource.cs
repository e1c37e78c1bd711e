namespace Vantrel.Engine;

/// <summary>
/// A player of one clip at a time (looping or not, with volume, mute and pause, possibly after a delay),
/// plus any number of overlapping one-shots. The engine keeps the playback position by game time; the
/// host's sound device plays what the sources say.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<OneShot> _oneShots = [];
    private float _startDelay;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }

    /// <summary>Linear factor, 0 to 1.</summary>
    public float Volume
    {
        get;
        set => field = Math.Clamp(value, 0f, 1f);
    } = 1f;

    public bool Mute { get; set; }

    /// <summary>The player's volume setting for this source, 0 to 1, on top of <see cref="Volume"/> (which fades move).</summary>
    public float Gain
    {
        get;
        set => field = Math.Clamp(value, 0f, 1f);
    } = 1f;

    /// <summary>What the device plays the clip at: nothing when muted, else volume times gain.</summary>
    public float OutputVolume => Mute ? 0f : Volume * Gain;

    /// <summary>The assigned clip is playing (or waiting for its delayed start), and not paused.</summary>
    public bool IsPlaying { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Playback position of the assigned clip in seconds.</summary>
    public float Time { get; set; }

    /// <summary>Counts starts from the beginning; a device restarts its stream when it changes.</summary>
    public int PlayVersion { get; private set; }

    /// <summary>True while a delayed start is still waiting.</summary>
    public bool IsWaitingToStart => IsPlaying && _startDelay > 0;

    public IReadOnlyList<OneShot> ActiveOneShots => _oneShots;

    /// <summary>Starts the assigned clip from the beginning.</summary>
    public void Play() => PlayDelayed(0f);

    public void PlayDelayed(float delay)
    {
        if (Clip == null) return;
        _startDelay = Math.Max(0f, delay);
        Time = 0f;
        IsPlaying = true;
        IsPaused = false;
        PlayVersion++;
    }

    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
        Time = 0f;
        _startDelay = 0f;
    }

    public void Pause()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        IsPaused = true;
    }

    public void UnPause()
    {
        if (!IsPaused) return;
        IsPaused = false;
        IsPlaying = true;
    }

    /// <summary>Plays a clip once on top of whatever plays, at <paramref name="volumeScale"/> times the source volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null) return;
        var shot = new OneShot(clip, volumeScale, Runtime.Time.GameTime);
        _oneShots.Add(shot);
        Runtime.Audio.OnOneShot(this, shot);
    }

    internal void Advance(float dt, float now)
    {
        for (int i = _oneShots.Count - 1; i >= 0; i--)
            if (now - _oneShots[i].StartedAt >= _oneShots[i].Clip.Length) _oneShots.RemoveAt(i);
        if (!IsPlaying || Clip == null) return;
        if (_startDelay > 0)
        {
            _startDelay -= dt;
            if (_startDelay > 0) return;
            dt = -_startDelay;
            _startDelay = 0;
        }
        Time += dt;
        if (Time < Clip.Length) return;
        if (Loop && Clip.Length > 0) Time %= Clip.Length;
        else Stop();
    }

    /// <summary>One overlapping play of a clip: a value, so that an effect played at every tap makes no object.</summary>
    public readonly record struct OneShot(AudioClip Clip, float VolumeScale, float StartedAt);
}
