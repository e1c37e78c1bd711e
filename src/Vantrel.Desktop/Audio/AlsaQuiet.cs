using System.Runtime.InteropServices;

namespace Vantrel.Desktop.Audio;

/// <summary>
/// On a machine with no sound card the ALSA library prints dozens of lines while the sound device is probed;
/// the game already says "no sound device" once in its log, so those lines are swallowed.
/// </summary>
internal static unsafe partial class AlsaQuiet
{
    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged<IntPtr, int, IntPtr, int, IntPtr, void> handler);

    public static void Apply()
    {
        try
        {
            _ = snd_lib_error_set_handler(&Ignore); // a refusal leaves ALSA's own messages on, nothing worse
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA here: nothing to quieten.
        }
    }

    // The library declares the handler with trailing variable arguments; a handler that reads none of them is safe.
    [UnmanagedCallersOnly]
    private static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format) { }
}
