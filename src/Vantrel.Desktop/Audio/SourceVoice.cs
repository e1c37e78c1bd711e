using System.Runtime.InteropServices;
using Vantrel.Engine;
using RL = Raylib_cs.Raylib;

namespace Vantrel.Desktop.Audio;

/// <summary>
/// The device side of one audio source's own clip: a streamed, looping music for looping sources (music, footsteps),
/// a sound alias for the rest. It follows the source's play / pause / stop, restart (PlayVersion) and volume.
/// </summary>
internal sealed unsafe class SourceVoice : IDisposable
{
    private readonly bool _isMusic;
    private readonly Raylib_cs.Music _music;
    private readonly Raylib_cs.Sound _sound;
    private readonly void* _musicData;
    private int _playVersion = -1;
    private bool _started;
    private bool _paused;

    private SourceVoice(AudioClip clip, bool loop)
    {
        Clip = clip;
        Loop = loop;
    }

    private SourceVoice(AudioClip clip, byte[] wav)
        : this(clip, loop: true)
    {
        // The stream reads the file bytes as it plays, so they live in unmanaged memory until unloaded.
        _musicData = NativeMemory.Alloc((nuint)wav.Length);
        Marshal.Copy(wav, 0, (IntPtr)_musicData, wav.Length);
        var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        _music = RL.LoadMusicStreamFromMemory(type, (byte*)_musicData, wav.Length);
        _music.Looping = true;
        _isMusic = true;
    }

    private SourceVoice(AudioClip clip, ClipSound sound)
        : this(clip, loop: false)
    {
        _sound = sound.NewAlias();
    }

    /// <summary>A looping voice streamed from <paramref name="wav"/>, the clip's file.</summary>
    public static SourceVoice Streamed(AudioClip clip, byte[] wav) => new(clip, wav);

    /// <summary>A voice of its own on the clip's loaded sound.</summary>
    public static SourceVoice Aliased(AudioClip clip, ClipSound sound) => new(clip, sound);

    public AudioClip Clip { get; }
    public bool Loop { get; }

    public void Follow(AudioSource source)
    {
        float volume = source.OutputVolume;
        bool audible = source.IsPlaying && !source.IsWaitingToStart;
        if (audible)
        {
            if (!_started || _playVersion != source.PlayVersion)
            {
                Stop();
                if (_isMusic) RL.PlayMusicStream(_music);
                else RL.PlaySound(_sound);
                _started = true;
                _playVersion = source.PlayVersion;
            }
            else if (_paused)
            {
                if (_isMusic) RL.ResumeMusicStream(_music);
                else RL.ResumeSound(_sound);
            }
            _paused = false;
        }
        else if (source.IsPaused && _started)
        {
            if (!_paused)
            {
                if (_isMusic) RL.PauseMusicStream(_music);
                else RL.PauseSound(_sound);
                _paused = true;
            }
        }
        else if (_started && !source.IsWaitingToStart)
        {
            Stop();
        }

        if (_isMusic)
        {
            RL.SetMusicVolume(_music, volume);
            if (_started && !_paused) RL.UpdateMusicStream(_music);
        }
        else RL.SetSoundVolume(_sound, volume);
    }

    public void Stop()
    {
        if (!_started) return;
        if (_isMusic) RL.StopMusicStream(_music);
        else RL.StopSound(_sound);
        _started = false;
        _paused = false;
    }

    public void Dispose()
    {
        Stop();
        if (_isMusic)
        {
            // Unload first, because the stream reads from this memory until then.
            RL.UnloadMusicStream(_music);
            NativeMemory.Free(_musicData);
        }
        else RL.UnloadSoundAlias(_sound);
    }
}
