using Vantrel.Engine;

namespace Vantrel.Game.Audio;

// Placeholder surface, replaced by the audio manager.
public sealed class AudioManager : Component
{
    public AudioSource? m_MusicSource, m_SFXSource, m_LoopingSFXSource;

    public static AudioManager Instance
    {
        get
        {
            var runtime = Runtime.Current!;
            var existing = runtime.Shared.Get<AudioManager>();
            if (existing is { IsDestroyed: false }) return existing;
            var obj = new GameObject(runtime, "AudioManager");
            var made = obj.AddComponent<AudioManager>();
            made.m_MusicSource = obj.AddComponent<AudioSource>();
            made.m_SFXSource = obj.AddComponent<AudioSource>();
            made.m_LoopingSFXSource = obj.AddComponent<AudioSource>();
            runtime.Shared.Set(made);
            runtime.DontDestroyOnLoad(obj);
            return made;
        }
    }

    public AudioSource MusicSource => m_MusicSource!;
    public AudioSource SFXSource => m_SFXSource!;
    public AudioSource LoopingSFXSource => m_LoopingSFXSource!;
    public bool IsMusicPlaying => m_MusicSource?.IsPlaying ?? false;
    public bool IsSFXPlaying => m_SFXSource?.IsPlaying ?? false;
    public bool IsMuted { get; private set; }

    public void MuteAudio() { }
    public void UnMuteAudio() { }
    public void PlayOneShotSFX(AudioClip? sfx, float volume) => m_SFXSource?.PlayOneShot(sfx, volume);
    public void PlaySFX(AudioClip? sfx) { }
    public void PlaySFX(AudioClip? sfx, float delay) { }
    public void PlaySFX(string sfx, float volume = 1f) { }
    public void PlayLoopingSFX(AudioClip? sfx, float delay = 0f, float volume = 1f) { }
    public void StopSFX() { }
    public void PlayMusic(AudioClip? music) { }
    public void PlayMusic() { }
    public void StopMusic() { }
    public void PauseMusic() { }
    public void UnPauseMusic() { }
    public void FadeOutMusic(float time = 0.5f) { }
    public void FadeOutSFXSound(float time = 0.5f) { }
    public void FadeOutLoopingSound(float time = 0.25f) { }
    public void setMusicSourceVolume(float val) { }
    public void setSFXSourceVolume(float val) { }
    public void setLoopingSourceVolume(float val) { }
}
