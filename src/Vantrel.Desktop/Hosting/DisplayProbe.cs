using System.Runtime.InteropServices;

namespace Vantrel.Desktop.Hosting;

/// <summary>
/// Asks X11 whether a display can be opened before any window call: without one, the window library's
/// start-up crashes the whole process instead of failing. The connection it opened is held until the window
/// has its own: an X server whose last client leaves resets, refusing connections meanwhile, so a probe closed
/// at once could leave the window to connect into the reset and crash after all (seen with several games
/// starting together on one virtual screen).
/// </summary>
internal sealed partial class DisplayProbe : IDisposable
{
    private IntPtr _display;

    private DisplayProbe(IntPtr display) => _display = display;

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    /// <summary>
    /// Null when a display opens, with <paramref name="held"/> keeping it open until disposed; otherwise why not,
    /// as one line for the player.
    /// </summary>
    public static string? Open(out DisplayProbe? held)
    {
        held = null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "no display: DISPLAY is not set (run inside a desktop session, or under xvfb-run)";
        try
        {
            IntPtr handle = XOpenDisplay(IntPtr.Zero);
            if (handle == IntPtr.Zero) return $"no display: cannot open X display \"{display}\"";
            held = new DisplayProbe(handle);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"no display: the X11 library (libX11.so.6) is missing ({e.Message})";
        }
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        _ = XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }
}
