using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Reflection;
using Vantrel.Content;
using Vantrel.Content.Levels;
using Vantrel.Content.Scripts;
using Vantrel.Desktop.Audio;
using Vantrel.Desktop.CommandLine;
using Vantrel.Desktop.Input;
using Vantrel.Desktop.Rendering;
using Vantrel.Engine;
using Vantrel.Game.Help;
using ConfigFlags = Raylib_cs.ConfigFlags;
using KeyboardKey = Raylib_cs.KeyboardKey;
using RL = Raylib_cs.Raylib;

namespace Vantrel.Desktop.Hosting;

/// <summary>
/// The desktop window around the engine: opens it, wires the runtime to the user's data folder, the window's
/// input, drawing and sound, boots the asked-for scene and runs the loop until the window closes or a limit is hit.
/// </summary>
internal sealed class DesktopHost
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const string Title = "Vantrel";

    // A long stall (a breakpoint, a dragged window) must not fast-forward the game.
    private const float MaxFrameTime = 0.1f;

    /// <summary>The game time of one drawn frame under <c>--fixed-step</c>.</summary>
    public const float FixedFrameTime = 1f / 60f;

    private readonly LaunchOptions _options;

    // Set from a signal handler: Ctrl+C in the terminal or a polite kill ends the game like closing the window.
    private volatile bool _stopRequested;

    public DesktopHost(LaunchOptions options) => _options = options;

    /// <summary>The sound device would not close in time; the process must end without waiting on it.</summary>
    public bool AudioLeftOpen { get; private set; }

    public int Run()
    {
        // First of all: a SIGTERM or SIGINT during start-up must not kill the game with the default action.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, RequestStop);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, RequestStop);

        if (DataPaths.Resolve(_options.DataDir, Environment.GetEnvironmentVariable) is not { } paths)
            return Refuse(DataPaths.NoFolderMessage);

        if (_options.Level is int level && (level < 1 || level > GameContent.LevelCount))
            return Refuse($"level {level} does not exist");

        PlayerScript? script = null;
        if (_options.Script is { } scriptPath && ReadFile(scriptPath, "script", PlayerScript.Parse, out script) is { } badScript)
            return Refuse(badScript);

        LevelDefinition? levelFile = null;
        if (_options.LevelFile is { } levelPath && ReadFile(levelPath, "level file", LevelLoader.Parse, out levelFile) is { } badLevel)
            return Refuse(badLevel);

        if (DisplayProbe.Open(out var probe) is { } problem)
        {
            Console.Error.WriteLine($"vantrel: {problem}");
            return ExitCodes.NoDisplay;
        }
        using var display = probe!;

        using var log = new TextLog(paths.Log, Console.Error, _options.Verbose);
        log.Write($"Vantrel {Version()} starting; data folder {paths.Directory}");
        return RunWindow(paths, log, script, levelFile, display);
    }

    /// <summary>Reads and parses a file named on the command line; the one-line reason when it cannot, else null.</summary>
    private static string? ReadFile<T>(string path, string what, Func<string, string, T> parse, out T? value) where T : class
    {
        value = null;
        try
        {
            value = parse(File.ReadAllText(path), path);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{what} {path} cannot be read: {e.Message}";
        }
        catch (FormatException e)
        {
            // The parsers' messages already name the file and what is wrong in it.
            return e.Message;
        }
    }

    private void RequestStop(PosixSignalContext context)
    {
        context.Cancel = true;
        _stopRequested = true;
    }

    private int RunWindow(DataPaths paths, TextLog log, PlayerScript? script, LevelDefinition? levelFile, DisplayProbe display)
    {
        // Raylib's own warnings repeat what the log says in the game's words.
        RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Error);
        // Opening the window is most of the start-up, and before the first frame only the font's upload needs it:
        // the font is rasterised, the sound device opened, the game installed and its first scene built meanwhile.
        var atlas = Task.Run(TextFont.Rasterise);
        var sound = Task.Run(() => OpenSound(log));
        var game = Task.Run(() => StartGame(paths, log, levelFile, sound));

        // No multisampling: on a software renderer (any machine without a GPU driver, and every virtual screen)
        // the 4x sample buffers cost about 16 MB of main memory for the default window, and a frame of the last
        // level took about three times as long (a median near 50 ms against 17 to 29 ms), far past 60 a second.
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        var (startWidth, startHeight) = _options.WindowSize ?? (DefaultWidth, DefaultHeight);
        RL.InitWindow(startWidth, startHeight, Title);
        // From here the window's own connection keeps the display from resetting.
        display.Dispose();
        if (!RL.IsWindowReady())
        {
            // Let the start finish (its outcome no longer matters) before the runtime is left behind.
            try { game.Wait(); }
            catch (AggregateException) { }
            atlas.Result?.Dispose();
            AudioLeftOpen = !AudioShutdown.Close(sound.Result, log);
            log.Warn("the window could not be opened (the display offers no OpenGL 3.3 context)");
            return ExitCodes.Failed;
        }
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(180, 320);
        var font = new TextFont(atlas.Result, log);
        try
        {
            var (runtime, refused) = game.Result;
            runtime.MakeCurrent();
            var view = WindowView.Of(RL.GetScreenWidth(), RL.GetScreenHeight());
            runtime.Screen.Resize(view.Width, view.Height);
            runtime.Screen.Dpi = 96f * RL.GetWindowScaleDPI().Y;
            if (refused is int code) return code;

            var runner = script == null ? null : new ScriptRunner(runtime, script);
            int exit = Loop(runtime, runner, view, log, font);
            if (!runtime.Store.Flush()) log.Warn($"progress could not be saved to {paths.Store}");
            return exit;
        }
        finally
        {
            font.Dispose();
            RL.CloseWindow();
            AudioLeftOpen = !AudioShutdown.Close(sound.Result, log);
        }
    }

    private static RaylibSoundDevice? OpenSound(ILog log)
    {
        AlsaQuiet.Apply();
        RL.InitAudioDevice();
        if (RL.IsAudioDeviceReady()) return new RaylibSoundDevice(log);
        log.Warn("no sound device; playing silent");
        return null;
    }

    /// <summary>
    /// Everything before the first frame that needs no window: the save store, the runtime (sized for the window
    /// asked for), the game's content and the first scene. The exit code when the game cannot start, else null.
    /// </summary>
    private (Runtime Runtime, int? Refused) StartGame(DataPaths paths, TextLog log, LevelDefinition? levelFile, Task<RaylibSoundDevice?> sound)
    {
        var clock = new SystemWallClock();
        var (width, height) = _options.WindowSize ?? (DefaultWidth, DefaultHeight);
        var view = WindowView.Of(width, height);
        var store = KeyValueStore.Open(paths.Store, log, clock: clock);
        var runtime = new Runtime(new RuntimeOptions
        {
            Log = log,
            Clock = clock,
            Store = store,
            SoundDevice = sound.Result ?? (ISoundDevice)new SilentSoundDevice(),
            Platform = new PlatformServices
            {
                Identity = RuntimePlatform.Other,
                Version = Version(),
                Analytics = new JsonLinesAnalyticsSink(paths.Analytics, clock, log),
                Review = new UnavailableReviewService(),
                Browser = new ProcessUrlOpener(log),
                Folders = new ProcessFolderOpener(log),
                DataFolder = paths.Directory,
            },
            ScreenWidth = view.Width,
            ScreenHeight = view.Height,
        });
        try
        {
            GameContent.Install(runtime);
        }
        catch (Exception cause)
        {
            log.Warn($"the game could not be installed: {cause.Message}");
            log.Write(cause.ToString());
            return (runtime, ExitCodes.Failed);
        }
        return (runtime, Boot(runtime, log, levelFile));
    }

    /// <summary>Loads the first scene; a level or scene that is not there refuses with exit code 2.</summary>
    private int? Boot(Runtime runtime, ILog log, LevelDefinition? levelFile)
    {
        try
        {
            if (_options.Level is int level)
            {
                GameContent.BootLevel(runtime, level);
                return null;
            }
            if (levelFile != null)
            {
                GameContent.BootLevelFile(runtime, levelFile);
                return null;
            }
            string scene = _options.Scene ?? GameContent.TitleScene;
            if (runtime.Scenes.IndexOf(scene) < 0) return Refuse($"scene {scene} does not exist");
            GameContent.BootScene(runtime, scene);
            return null;
        }
        catch (ArgumentOutOfRangeException) when (_options.Level is int level)
        {
            return Refuse($"level {level} does not exist");
        }
        catch (Exception e)
        {
            log.Warn($"the first scene could not be built: {e.Message}");
            log.Write(e.ToString());
            return ExitCodes.Failed;
        }
    }

    private int Loop(Runtime runtime, ScriptRunner? runner, WindowView view, ILog log, TextFont font)
    {
        var input = new WindowInput();
        using var renderer = new FrameRenderer(font, log);
        var frameLog = _options.FrameLog == null ? null : new FrameLog(_options.Frames ?? 3600);
        int frameRate = 0;
        int frames = 0;
        bool? focused = null;
        bool wasEverFocused = false;
        string? notice = null;

        while (!RL.WindowShouldClose() && !_stopRequested)
        {
            if (!_options.FixedStep && runtime.Platform.TargetFrameRate != frameRate)
            {
                frameRate = runtime.Platform.TargetFrameRate;
                RL.SetTargetFPS(Math.Max(0, frameRate));
            }
            frameLog?.BeginFrame();
            // F11 and the full-screen setting agree: the key flips the setting, the window follows the setting.
            if (RL.IsKeyPressed(KeyboardKey.F11))
                PlayerSettings.Set(runtime.Store, PlayerSettings.FullScreenKey, !PlayerSettings.FullScreen(runtime.Store));
            if (PlayerSettings.FullScreen(runtime.Store) != RL.IsWindowState(ConfigFlags.BorderlessWindowMode)) RL.ToggleBorderlessWindowed();

            var fitted = WindowView.Of(RL.GetScreenWidth(), RL.GetScreenHeight());
            if (fitted != view)
            {
                view = fitted;
                runtime.Screen.Resize(view.Width, view.Height);
                log.Write($"view now {view.Width}x{view.Height}");
            }

            // Pause and resume follow focus changes, but only once the window has had focus:
            // a window that never gets it (no window manager) is not a paused game.
            bool hasFocus = RL.IsWindowFocused();
            wasEverFocused |= hasFocus;
            if (focused != hasFocus && wasEverFocused && focused != null) runtime.PauseApplication(!hasFocus);
            focused = hasFocus;

            input.Feed(runtime.Input, view);
            runner?.BeforeFrame();
            runtime.Tick(_options.FixedStep ? FixedFrameTime : Math.Clamp(RL.GetFrameTime(), 0f, MaxFrameTime));
            frameLog?.UpdateDone();

            RL.BeginDrawing();
            renderer.Draw(runtime, view);
            NoticeStrip.Draw(runtime.Notices, font, view);
            frameLog?.DrawSubmitted();
            RL.EndDrawing();
            frameLog?.EndFrame();
            if (!ReferenceEquals(runtime.Notices.Current, notice) && (notice = runtime.Notices.Current) != null)
                log.Write($"notice shown: {notice}");
            frames++;
            if (frames == 1)
            {
                log.Write($"first frame drawn {SinceStart():F0} ms after start");
                // Building the first scene leaves several MB of garbage (level 30's about 6 of 11) that the collector,
                // with its large first budget, would hold for the session: one full collection now, while nothing
                // moves yet, gives it back. About 20 ms once. The C heap keeps what the driver and the font freed
                // during start-up (1 to 2 MB) unless asked to return it.
                GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
                NativeHeap.Trim();
            }

            if (_options.Frames is int limit && frames >= limit) break;
            if (runner is { IsFinished: true }) break;
        }

        int code = ExitCodes.Ok;
        if (frameLog != null && _options.FrameLog is { } logPath && !WriteFrameLog(frameLog, logPath, log)) code = ExitCodes.Failed;
        if (_options.Screenshot is { } shot && !Screenshot(shot, log)) code = ExitCodes.Failed;
        if (runner is { Failure: { } failure })
        {
            log.Warn($"script failed: {failure}");
            code = ExitCodes.Failed;
        }
        log.Write($"closing after {frames} frames");
        return code;
    }

    private static bool WriteFrameLog(FrameLog frames, string path, ILog log)
    {
        try
        {
            using var writer = new StreamWriter(path);
            frames.Write(writer, warmUp: 30);
            log.Write($"frame log of {frames.Count} frames written to {Path.GetFullPath(path)}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"frame log {path} could not be written: {e.Message}");
            Console.Error.WriteLine($"vantrel: frame log {path} could not be written: {e.Message}");
            return false;
        }
    }

    private static bool Screenshot(string path, ILog log)
    {
        string full = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"screenshot folder for {full} cannot be made: {e.Message}");
            return false;
        }
        var image = RL.LoadImageFromScreen();
        bool ok = RL.ExportImage(image, full);
        RL.UnloadImage(image);
        if (ok) log.Write($"screenshot written to {full}");
        else log.Warn($"screenshot {full} could not be written");
        return ok;
    }

    private static int Refuse(string message)
    {
        Console.Error.WriteLine($"vantrel: {message}");
        return ExitCodes.BadUsage;
    }

    private static double SinceStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    private static string Version()
    {
        var info = typeof(DesktopHost).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        return info?.Split('+')[0] ?? "1.0.0";
    }
}
