using System.Runtime.InteropServices;

namespace Vantrel.Desktop.Hosting;

/// <summary>Gives the C heap's free pages back to the system (glibc keeps what the driver and the window library freed).</summary>
internal static partial class NativeHeap
{
    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    /// <summary>True when pages were given back; false where the C library has no such call.</summary>
    public static bool Trim()
    {
        try
        {
            return MallocTrim(0) != 0;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return false;
        }
    }
}
