using System.Diagnostics;
using Raylib_cs;

namespace Vantrel.StartupBench;

/// <summary>
/// The yardstick: a bare window of the game's default size that prints its first frame's time since the process
/// started in the game's own words; the caller reads its resident memory from outside, as for the game.
/// </summary>
internal static class EmptyWindow
{
    public const int Width = 540;
    public const int Height = 960;

    /// <summary>Draws until closed, stopped by a signal, or <paramref name="lifetimeSeconds"/> have passed.</summary>
    public static int Run(double lifetimeSeconds)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(Width, Height, "empty");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("startup-bench: the empty window could not be opened");
            return 1;
        }
        Raylib.SetTargetFPS(60);
        var lifetime = Stopwatch.StartNew();
        bool first = true;
        while (!Raylib.WindowShouldClose() && lifetime.Elapsed.TotalSeconds < lifetimeSeconds)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.RayWhite);
            Raylib.EndDrawing();
            if (first)
            {
                Console.WriteLine($"first frame drawn {SinceStart():F0} ms after start");
                first = false;
            }
        }
        Raylib.CloseWindow();
        return 0;
    }

    private static double SinceStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }
}
