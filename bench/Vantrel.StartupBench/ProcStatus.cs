using System.Globalization;

namespace Vantrel.StartupBench;

/// <summary>Reads a process's resident memory from /proc.</summary>
internal static class ProcStatus
{
    /// <summary>VmRSS in KiB, or -1 when the process is gone or the line is missing.</summary>
    public static long ResidentKiB(int pid)
    {
        try
        {
            foreach (string line in File.ReadLines($"/proc/{pid}/status"))
            {
                if (!line.StartsWith("VmRSS:", StringComparison.Ordinal)) continue;
                string[] parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                return long.Parse(parts[1], CultureInfo.InvariantCulture);
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return -1;
    }
}
