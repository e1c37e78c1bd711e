/*
 * Accepts each call and drops it; playback positions still advance, since the sources keep them.
 */
namespace Vantrel.Engine;

/// <summary>Plays nothing.</summary>
public sealed class SilentSoundDevice : ISoundDevice
{
    public bool IsAvailable => false;

    public void PlayOneShot(AudioSource source, AudioSource.OneShot shot) { }

    public void Sync(IReadOnlyList<AudioSource> sources) { }
}
