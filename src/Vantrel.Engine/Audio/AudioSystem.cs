/*
 * Once per frame it collects the active sources, advances them by game time and passes that same
 * list to the device; one-shots skip this pass and reach the device the moment they are played.
 */
namespace Vantrel.Engine;

/// <summary>Advances every audio source each frame and hands their state to the sound device.</summary>
public sealed class AudioSystem
{
    private readonly Runtime _runtime;
    /// <summary>
    /// Refilled on each update, so the list handed to Sync holds its contents only until the next
    /// one.
    /// </summary>
    private readonly List<AudioSource> _live = [];

    internal AudioSystem(Runtime runtime, ISoundDevice device)
    {
        _runtime = runtime;
        Device = device;
    }

    public ISoundDevice Device { get; }

    internal void OnOneShot(AudioSource source, AudioSource.OneShot shot) => Device.PlayOneShot(source, shot);

    internal void Update(float dt)
    {
        _live.Clear();
        float now = _runtime.Time.GameTime;
        foreach (var source in _runtime.AudioSources)
        {
            if (!source.IsActiveAndEnabled) continue;
            _live.Add(source);
        }
        foreach (var source in _live) source.Advance(dt, now);
        Device.Sync(_live);
    }
}
