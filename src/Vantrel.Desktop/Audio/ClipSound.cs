using RL = Raylib_cs.Raylib;

namespace Vantrel.Desktop.Audio;

/// <summary>One clip loaded as a sound plus a few aliases sharing its samples, so one-shots of it can overlap.</summary>
internal sealed class ClipSound : IDisposable
{
    private const int Voices = 4;

    private readonly Raylib_cs.Sound[] _aliases;
    private int _next;

    public ClipSound(byte[] wav)
    {
        var wave = RL.LoadWaveFromMemory(".wav", wav);
        Base = RL.LoadSoundFromWave(wave);
        RL.UnloadWave(wave);
        _aliases = new Raylib_cs.Sound[Voices];
        for (int i = 0; i < Voices; i++) _aliases[i] = RL.LoadSoundAlias(Base);
    }

    public Raylib_cs.Sound Base { get; }

    /// <summary>Plays on an idle voice, or on the one started longest ago when all are busy.</summary>
    public void PlayOnce(float volume)
    {
        int pick = -1;
        for (int i = 0; i < _aliases.Length && pick < 0; i++)
            if (!RL.IsSoundPlaying(_aliases[(_next + i) % _aliases.Length])) pick = (_next + i) % _aliases.Length;
        if (pick < 0) pick = _next;
        _next = (pick + 1) % _aliases.Length;
        var voice = _aliases[pick];
        RL.StopSound(voice);
        RL.SetSoundVolume(voice, volume);
        RL.PlaySound(voice);
    }

    public Raylib_cs.Sound NewAlias() => RL.LoadSoundAlias(Base);

    public void Dispose()
    {
        foreach (var a in _aliases) RL.UnloadSoundAlias(a);
        RL.UnloadSound(Base);
    }
}
