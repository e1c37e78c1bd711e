using System.Runtime.InteropServices;

namespace Vantrel.Desktop.Hosting;

/// <summary>
/// Asks X11 whether a display can be opened before any window call: without one, the window library's
/// start-up crashes the whole process instead of failing.
/// </summary>
internal static partial class DisplayProbe
{
    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    /// <summary>Null when a display opens; otherwise why not, as one line for the player.</summary>
    public static string? Problem()
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "no display: DISPLAY is not set (run inside a desktop session, or under xvfb-run)";
        try
        {
            IntPtr handle = XOpenDisplay(IntPtr.Zero);
            if (handle == IntPtr.Zero) return $"no display: cannot open X display \"{display}\"";
            _ = XCloseDisplay(handle);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"no display: the X11 library (libX11.so.6) is missing ({e.Message})";
        }
    }
}
