namespace Vantrel.Engine;

/// <summary>Where sound goes. The runtime calls it once per frame, after the audio sources have advanced.</summary>
public interface ISoundDevice
{
    /// <summary>False for a device that plays nothing (no sound card): the game goes on silent.</summary>
    bool IsAvailable { get; }

    /// <summary>A one-shot started this frame on <paramref name="source"/>.</summary>
    void PlayOneShot(AudioSource source, AudioSource.OneShot shot);

    /// <summary>The state of every live source, to mirror on the device.</summary>
    void Sync(IReadOnlyList<AudioSource> sources);
}
