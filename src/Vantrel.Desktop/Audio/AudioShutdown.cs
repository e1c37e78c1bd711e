using RL = Raylib_cs.Raylib;
using Vantrel.Engine;

namespace Vantrel.Desktop.Audio;

/// <summary>
/// Closes the sound device within a time limit. When the sound server has gone away the close can wait for ever
/// on the device's own thread; the game's exit must not.
/// </summary>
internal static class AudioShutdown
{
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(0.6);

    /// <summary>Unloads the voices and closes the device; false when that did not finish within <see cref="Limit"/>.</summary>
    public static bool Close(RaylibSoundDevice? sound, ILog log)
    {
        if (sound == null && !RL.IsAudioDeviceReady()) return true;
        var close = new Thread(() =>
        {
            sound?.Dispose();
            if (RL.IsAudioDeviceReady()) RL.CloseAudioDevice();
        })
        { IsBackground = true, Name = "audio close" };
        close.Start();
        if (close.Join(Limit)) return true;
        log.Write($"the sound device did not close within {Limit.TotalSeconds:0.#} s (the sound server may be gone); leaving it");
        return false;
    }
}
