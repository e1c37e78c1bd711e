namespace Vantrel.Engine;

/// <summary>Remembers every one-shot it is asked to play, for tests and the player-script runner.</summary>
public sealed class RecordingSoundDevice : ISoundDevice
{
    private readonly List<(AudioSource Source, AudioSource.OneShot Shot, bool Audible)> _oneShots = [];

    public bool IsAvailable => true;

    /// <summary>Each one-shot with whether it could be heard (source not muted, volume above 0).</summary>
    public IReadOnlyList<(AudioSource Source, AudioSource.OneShot Shot, bool Audible)> OneShots => _oneShots;

    public void PlayOneShot(AudioSource source, AudioSource.OneShot shot) =>
        _oneShots.Add((source, shot, !source.Mute && source.Volume * shot.VolumeScale > 0));

    public void Sync(IReadOnlyList<AudioSource> sources) { }

    public void Clear() => _oneShots.Clear();
}
