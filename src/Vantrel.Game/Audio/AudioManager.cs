using Vantrel.Engine;

namespace Vantrel.Game.Audio;

/// <summary>
/// The one place the game plays sound through: a music source, an effect source for overlapping one-shots and a
/// looping-effect source (footsteps). Created on first use and kept across scene changes; the stored music and
/// effect flags are applied once, at its start.
/// </summary>
public sealed class AudioManager : Component
{
    // Music that plays after a fade-out plays at this volume, not at full volume.
    public const float MusicVolumeAfterFade = 0.7f;

    public AudioSource? m_MusicSource, m_SFXSource, m_LoopingSFXSource;
    private bool m_IsMuted;

    // Fade-outs of the music, footstep and effect sources, each with the source it fades. Music or steps started
    // meanwhile cancel the running ones, or their completion would stop the new sound. An ended fade is kept and
    // started again by the next fade-out of its source, so fading the steps at the end of every walk costs nothing.
    private readonly List<(Tween Fade, AudioSource Source)> m_MusicFades = [];
    private readonly List<(Tween Fade, AudioSource Source)> m_LoopingFades = [];
    private readonly List<(Tween Fade, AudioSource Source)> m_SFXFades = [];
    private Action<float>? m_SetMusicVolume, m_SetSFXVolume, m_SetLoopingVolume;

    /// <summary>The registered audio manager of the current runtime, made (with its three sources) on first use.</summary>
    public static AudioManager Instance
    {
        get
        {
            var runtime = GameRuntime.Current;
            var existing = GameRuntime.Registered<AudioManager>(runtime);
            if (existing != null) return existing;
            var obj = new GameObject(runtime, "AudioManager");
            var made = obj.AddComponent<AudioManager>();
            made.m_MusicSource = obj.AddComponent<AudioSource>();
            made.m_MusicSource.Volume = 1f;
            made.m_SFXSource = obj.AddComponent<AudioSource>();
            made.m_LoopingSFXSource = obj.AddComponent<AudioSource>();
            return made;
        }
    }

    // A manager that a scene brings without its sources makes them when they are first needed.
    public AudioSource MusicSource => m_MusicSource ??= GameObject.AddComponent<AudioSource>();
    public AudioSource SFXSource => m_SFXSource ??= GameObject.AddComponent<AudioSource>();
    public AudioSource LoopingSFXSource => m_LoopingSFXSource ??= GameObject.AddComponent<AudioSource>();

    public bool IsMusicPlaying => m_MusicSource is { IsPlaying: true, Clip: not null };
    public bool IsSFXPlaying => m_SFXSource is { IsPlaying: true, Clip: not null };
    public bool IsMuted => m_IsMuted;

    /// <summary>True while a fade-out of the music runs: the music still plays but is on its way out.</summary>
    public bool IsMusicFadingOut => AnyRunning(m_MusicFades);

    /// <summary>
    /// Music plays and is not on its way out: what screens that keep the music already playing ask before
    /// starting their own (a level's music fading out as the map opens must not leave the map silent).
    /// </summary>
    public bool IsMusicCarryingOn => MusicSource.IsPlaying && !IsMusicFadingOut;

    protected override void Awake()
    {
        var other = GameRuntime.Registered<AudioManager>(Runtime);
        if (other != null && other != this)
        {
            Runtime.Destroy(GameObject);
            return;
        }
        Runtime.Shared.Set(this);
        Runtime.DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        var store = Runtime.Store;
        bool musicOff = store.GetInt(GameConstants.MUSIC_SETTINGS_KEY, 0) == 1;
        bool sfxOff = store.GetInt(GameConstants.SFX_SETTINGS_KEY, 0) == 1;
        MusicSource.Mute = musicOff;
        SFXSource.Mute = sfxOff;
        LoopingSFXSource.Mute = sfxOff;
    }

    // The volume settings apply at once, whoever changed them.
    protected override void Update()
    {
        var store = Runtime.Store;
        float music = Help.PlayerSettings.MusicVolume(store) / 100f;
        float effects = Help.PlayerSettings.EffectsVolume(store) / 100f;
        MusicSource.Gain = music;
        SFXSource.Gain = effects;
        LoopingSFXSource.Gain = effects;
    }

    public void MuteAudio() => SetAllMuted(true);

    public void UnMuteAudio() => SetAllMuted(false);

    private void SetAllMuted(bool muted)
    {
        if (m_MusicSource != null) m_MusicSource.Mute = muted;
        if (m_SFXSource != null) m_SFXSource.Mute = muted;
        if (m_LoopingSFXSource != null) m_LoopingSFXSource.Mute = muted;
        m_IsMuted = muted;
    }

    /// <summary>Assigns the clip to the effect source and plays it once on top of whatever plays there.</summary>
    public void PlayOneShotSFX(AudioClip? sfx, float volume)
    {
        if (sfx == null || m_SFXSource == null) return;
        m_SFXSource.Clip = sfx;
        m_SFXSource.PlayOneShot(sfx, volume);
    }

    public void PlaySFX(AudioClip? sfx)
    {
        if (sfx == null || m_SFXSource == null) return;
        m_SFXSource.PlayOneShot(sfx, 1f);
    }

    /// <summary>Restarts the effect source with this clip after a delay (not a one-shot).</summary>
    public void PlaySFX(AudioClip? sfx, float delay)
    {
        if (sfx == null || m_SFXSource == null) return;
        m_SFXSource.Clip = sfx;
        m_SFXSource.PlayDelayed(delay);
    }

    /// <summary>Plays the clip registered under a resource name at a volume, then puts the source volume back to 1.</summary>
    public void PlaySFX(string sfx, float volume = 1f)
    {
        var clip = Runtime.Resources.Load<AudioClip>(sfx);
        if (clip == null || m_SFXSource == null) return;
        m_SFXSource.Clip = clip;
        m_SFXSource.Volume = volume;
        m_SFXSource.Play();
        m_SFXSource.Volume = 1f;
    }

    public void PlayLoopingSFX(AudioClip? sfx, float delay = 0f, float volume = 1f)
    {
        if (sfx == null || m_LoopingSFXSource == null) return;
        CancelFades(m_LoopingFades);
        m_LoopingSFXSource.Clip = sfx;
        m_LoopingSFXSource.Loop = true;
        m_LoopingSFXSource.Volume = volume;
        m_LoopingSFXSource.PlayDelayed(delay);
    }

    public void StopSFX()
    {
        m_SFXSource?.Stop();
        m_LoopingSFXSource?.Stop();
    }

    /// <summary>Starts this clip as looping music from its beginning, even when it is the clip already playing.</summary>
    public void PlayMusic(AudioClip? music)
    {
        if (music == null || m_MusicSource == null) return;
        // Cut short, a fade-out still leaves the next music at the volume a finished one leaves.
        if (CancelFades(m_MusicFades)) m_MusicSource.Volume = MusicVolumeAfterFade;
        m_MusicSource.Stop();
        m_MusicSource.Clip = music;
        m_MusicSource.Loop = true;
        m_MusicSource.Play();
    }

    public void PlayMusic() => m_MusicSource?.Play();

    public void StopMusic() => m_MusicSource?.Stop();

    public void PauseMusic() => m_MusicSource?.Pause();

    public void UnPauseMusic() => m_MusicSource?.UnPause();

    /// <summary>Fades the music to silence and stops it; the source is left at 0.7 for whatever plays next.</summary>
    public void FadeOutMusic(float time = 0.5f) =>
        FadeOutAndStop(m_MusicSource, m_MusicFades, time, Ease.Linear, MusicVolumeAfterFade, m_SetMusicVolume ??= setMusicSourceVolume);

    public void FadeOutSFXSound(float time = 0.5f) =>
        FadeOutAndStop(m_SFXSource, m_SFXFades, time, Ease.Linear, 1f, m_SetSFXVolume ??= setSFXSourceVolume);

    public void FadeOutLoopingSound(float time = 0.25f) =>
        FadeOutAndStop(m_LoopingSFXSource, m_LoopingFades, time, Ease.OutExpo, 1f, m_SetLoopingVolume ??= setLoopingSourceVolume);

    // The volume is written through the setter each frame; once silent the source stops and takes its resting
    // volume. Two fades of one source both run, and each completion stops it.
    private void FadeOutAndStop(AudioSource? source, List<(Tween Fade, AudioSource Source)> fades, float time, Ease ease,
        float restingVolume, Action<float> setVolume)
    {
        if (source == null) return;
        foreach (var (kept, of) in fades)
        {
            if (of != source || kept.IsRunning) continue;
            Runtime.Tweens.Restart(kept, source.Volume, 0f, time).SetEase(ease);
            return;
        }
        StartFade(source, fades, time, ease, restingVolume, setVolume);
    }

    // A method of its own: the completion's captures are made on entry to the method that holds them, so above
    // they would cost every reuse of a kept fade too.
    private void StartFade(AudioSource source, List<(Tween Fade, AudioSource Source)> fades, float time, Ease ease,
        float restingVolume, Action<float> setVolume)
    {
        var fade = Runtime.Tweens.Value(GameObject, source.Volume, 0f, time)
            .SetEase(ease)
            .OnUpdate(setVolume)
            .OnComplete(() =>
            {
                source.Stop();
                source.Volume = restingVolume;
            });
        fades.Add((fade, source));
    }

    private static bool AnyRunning(List<(Tween Fade, AudioSource Source)> fades)
    {
        foreach (var (fade, _) in fades)
            if (fade.IsRunning) return true;
        return false;
    }

    /// <summary>Cancels the fades still running; true when there was one.</summary>
    private static bool CancelFades(List<(Tween Fade, AudioSource Source)> fades)
    {
        bool anyRunning = AnyRunning(fades);
        foreach (var (fade, _) in fades) fade.Cancel();
        return anyRunning;
    }

    public void setMusicSourceVolume(float val)
    {
        if (m_MusicSource != null) m_MusicSource.Volume = val;
    }

    public void setSFXSourceVolume(float val)
    {
        if (m_SFXSource != null) m_SFXSource.Volume = val;
    }

    public void setLoopingSourceVolume(float val)
    {
        if (m_LoopingSFXSource != null) m_LoopingSFXSource.Volume = val;
    }
}
