using Vantrel.Engine;

namespace Vantrel.Desktop.Audio;

/// <summary>
/// Plays the engine's audio sources on the real sound device: one-shots on pooled voices of their clip, and each
/// source's own clip on a voice that mirrors the source every frame. Clips are loaded on first use and kept.
/// </summary>
internal sealed class RaylibSoundDevice : ISoundDevice, IDisposable
{
    private readonly Dictionary<AudioClip, ClipSound> _clips = [];
    private readonly Dictionary<AudioSource, SourceVoice> _voices = [];
    private readonly HashSet<AudioSource> _seen = [];
    private readonly ILog _log;

    public RaylibSoundDevice(ILog log) => _log = log;

    public bool IsAvailable => true;

    public void PlayOneShot(AudioSource source, AudioSource.OneShot shot)
    {
        if (source.Mute) return;
        float volume = Math.Clamp(source.Volume * source.Gain * shot.VolumeScale, 0f, 1f);
        if (volume <= 0f || shot.Clip.Samples.Length == 0) return;
        Load(shot.Clip)?.PlayOnce(volume);
    }

    public void Sync(IReadOnlyList<AudioSource> sources)
    {
        _seen.Clear();
        foreach (var source in sources)
        {
            if (source.Clip is not { } clip || clip.Samples.Length == 0)
            {
                Release(source);
                continue;
            }
            _seen.Add(source);
            if (_voices.TryGetValue(source, out var voice) && (voice.Clip != clip || voice.Loop != source.Loop))
            {
                Release(source);
                voice = null;
            }
            if (voice == null)
            {
                // A source that has never played needs no voice yet.
                if (!source.IsPlaying && !source.IsPaused) continue;
                // A looping voice streams its own copy of the file and needs no loaded sound: the music held whole
                // as a sound in the device's format would cost several megabytes a piece. The rest share the clip's.
                if (source.Loop) voice = SourceVoice.Streamed(clip, WaveEncoder.Encode(clip));
                else if (Load(clip) is { } loaded) voice = SourceVoice.Aliased(clip, loaded);
                else continue;
                _voices[source] = voice;
            }
            voice.Follow(source);
        }
        foreach (var gone in _voices.Keys.Where(s => !_seen.Contains(s)).ToList()) Release(gone);
    }

    public void Dispose()
    {
        foreach (var v in _voices.Values) v.Dispose();
        _voices.Clear();
        foreach (var sound in _clips.Values) sound.Dispose();
        _clips.Clear();
    }

    private ClipSound? Load(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var loaded)) return loaded;
        try
        {
            loaded = new ClipSound(WaveEncoder.Encode(clip));
            _clips[clip] = loaded;
            return loaded;
        }
        catch (Exception e) when (e is ArgumentException or OverflowException)
        {
            _log.Warn($"sound {clip.Name} could not be loaded: {e.Message}");
            return null;
        }
    }

    private void Release(AudioSource source)
    {
        if (!_voices.Remove(source, out var voice)) return;
        voice.Dispose();
    }
}
