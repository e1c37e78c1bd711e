using Vantrel.Engine;
using Vantrel.Desktop.Tests.Support;
using Vantrel.TestSupport;

namespace Vantrel.Desktop.Tests.Window;

/// <summary>The built game started as a process: its exit codes, messages, screenshots and log.</summary>
[Collection(SerialWindows.Name)]
public sealed class GameWindowTests
{
    [WindowFact]
    public void TheTitleIsDrawnAndWrittenAsAScreenshot()
    {
        using var dir = new TempFolder();
        string shot = dir.File("shot.png");
        var result = GameProcess.RunOnVirtualScreen(["--scene", "title", "--frames", "120", "--fixed-step", "--screenshot", shot, "--data-dir", dir.Path]);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");
        var png = PngImage.Load(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));
        Assert.True(LuminanceDeviation(png) > 20, "the screenshot is (nearly) one flat colour");

        string log = File.ReadAllText(Path.Combine(dir.Path, "vantrel.log"));
        Assert.Matches(@"first frame drawn \d+ ms after start", log);
        Assert.Contains("scene title loaded", log);
        Assert.Contains("closing after 120 frames", log);

        // Standard error carries the game's warnings only: no diagnostic lines, no probing noise from the window
        // or sound libraries, and a missing sound device is told once.
        Assert.All(result.ErrorLines, l => Assert.StartsWith("vantrel: ", l, StringComparison.Ordinal));
        Assert.True(result.ErrorLines.Count(l => l.Contains("no sound device", StringComparison.Ordinal)) <= 1);
    }

    [WindowFact]
    public void VerboseShowsEveryLogLineOnStandardError()
    {
        using var dir = new TempFolder();
        var result = GameProcess.RunOnVirtualScreen(["--scene", "title", "--frames", "2", "--verbose", "--data-dir", dir.Path]);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");
        Assert.Contains(result.ErrorLines, l => l.Contains("scene title loaded", StringComparison.Ordinal));
        Assert.Contains("closing after 2 frames", result.ErrorLines);
    }

    // A board of its own, so that redesigning the shipped levels leaves this geometry alone: the house stands three
    // steps along +x and one along +z from the fragment. No road reaches the house, so no red route tint is drawn
    // to be taken for its roof.
    private const string CompassBoard = """
        {
          "title": "Compass",
          "tiles": [
            { "id": "start", "kind": "START",   "at": [0, 1], "open": ["top", "right"] },
            { "id": "stop",  "kind": "CONTROL", "at": [0, 0], "open": ["left"] },
            { "id": "road",  "kind": "PATH",    "at": [1, 1], "open": ["bottom", "top"] },
            { "id": "house", "kind": "END",     "at": [3, 1], "open": ["bottom"] }
          ],
          "player": { "tile": "start", "facing": "top" },
          "fragments": ["stop"],
          "house": "house"
        }
        """;

    /// <summary>
    /// The board's frame on screen: +x runs up-right and +z up-left, so a house three steps along +x and one along
    /// +z from the fragment shows right of it and above it; and the window draws the roof and the fragment where
    /// the game's own camera puts them (a mirrored or shifted picture would show something else there).
    /// </summary>
    [WindowFact]
    public void WorldXRunsUpRightAndZUpLeft()
    {
        using var dir = new TempFolder();
        string shot = dir.File("shot.png");
        string board = dir.File("compass.json");
        File.WriteAllText(board, CompassBoard);
        var result = GameProcess.RunOnVirtualScreen(["--level-file", board, "--frames", "60", "--fixed-step", "--screenshot", shot, "--data-dir", dir.Path]);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");
        var png = PngImage.Load(shot);

        var host = new HeadlessHost(new RuntimeOptions { Clock = new ManualWallClock(), ScreenWidth = png.Width, ScreenHeight = png.Height });
        Content.GameContent.Install(host.Runtime);
        Content.GameContent.BootLevelFile(host.Runtime, Content.Levels.LevelLoader.Parse(CompassBoard, "compass.json"));
        host.Frames(60);
        var camera = host.Runtime.MainCamera!;
        (int X, int Y) OnScreen(string name)
        {
            var p = camera.WorldToScreenPoint(host.Runtime.Find(name)!.Transform.Position);
            return ((int)p.X, png.Height - (int)p.Y);
        }
        var roof = OnScreen("Roof");
        var fragment = OnScreen("Fragment1");
        Assert.True(roof.X > fragment.X + 50 && roof.Y < fragment.Y, $"roof at {roof}, fragment at {fragment}");
        Assert.True(Near(png, roof, (r, g, b) => r > g + 30 && r > b + 30), $"no roof colour drawn near {roof}");
        Assert.True(Near(png, fragment, (r, g, b) => b > r + 40 && g > r + 20), $"no fragment colour drawn near {fragment}");
        // The shadows come from a depth texture made past the window library: the driver must have taken it.
        Assert.Contains("shadow map 1024 x 1024, 16-bit depth", File.ReadAllText(Path.Combine(dir.Path, "vantrel.log")));
    }

    private static bool Near(PngImage png, (int X, int Y) at, Func<byte, byte, byte, bool> match)
    {
        for (int y = Math.Max(0, at.Y - 4); y <= Math.Min(png.Height - 1, at.Y + 4); y++)
            for (int x = Math.Max(0, at.X - 4); x <= Math.Min(png.Width - 1, at.X + 4); x++)
            {
                var (r, g, b) = png.Pixel(x, y);
                if (match(r, g, b)) return true;
            }
        return false;
    }

    [Fact]
    public void ABadOptionExitsWithCodeTwoAndOneLine()
    {
        var result = GameProcess.Run(["--bogus"]);
        Assert.Equal(2, result.ExitCode);
        Assert.Equal(["vantrel: unknown option --bogus (try --help)"], result.ErrorLines);
        Assert.Equal("", result.StdOut);
    }

    [Fact]
    public void HelpListsEveryOption()
    {
        var result = GameProcess.Run(["--help"]);
        Assert.Equal(0, result.ExitCode);
        foreach (var option in new[] { "--level N", "--scene NAME", "--data-dir DIR", "--frames N", "--screenshot FILE", "--script FILE", "--fixed-step", "--verbose", "--help" })
            Assert.Contains(option, result.StdOut);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":93")]
    public void WithoutADisplayItSaysSoAndExitsWithItsOwnCode(string? display)
    {
        using var dir = new TempFolder();
        var result = GameProcess.Run(["--scene", "title", "--frames", "1", "--data-dir", dir.Path],
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(3, result.ExitCode);
        var line = Assert.Single(result.ErrorLines);
        Assert.StartsWith("vantrel: no display", line);
    }

    /// <summary>
    /// An X server whose last client leaves resets and refuses connections meanwhile: the game's first look at the
    /// display stays connected until the window has its own, or a start beside other games' finds no display now and then.
    /// </summary>
    [WindowFact]
    public void TheDisplayIsHeldWithoutAGapFromTheFirstLookToTheWindow()
    {
        using var dir = new TempFolder();
        string serverLog = dir.File("xvfb.log");
        var result = GameProcess.RunOnAuditedScreen(["--scene", "title", "--frames", "3", "--data-dir", dir.Path], serverLog);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");

        var arrivals = File.ReadLines(serverLog)
            .Select(l => System.Text.RegularExpressions.Regex.Match(l, @"client \d+ (connected|disconnected)"))
            .Where(m => m.Success)
            .Select(m => m.Groups[1].Value == "connected")
            .ToList();
        Assert.True(arrivals.Count(a => a) >= 2, $"expected the look at the display and the window to connect: {File.ReadAllText(serverLog)}");
        int connected = 0;
        for (int i = 0; i < arrivals.Count; i++)
        {
            connected += arrivals[i] ? 1 : -1;
            Assert.True(connected > 0 || i == arrivals.Count - 1, $"the display was left without a client before the game ended:\n{File.ReadAllText(serverLog)}");
        }
    }

    [Fact]
    public void ALevelThatDoesNotExistIsRefused()
    {
        using var dir = new TempFolder();
        var result = GameProcess.Run(["--level", "999", "--data-dir", dir.Path]);
        Assert.Equal(2, result.ExitCode);
        Assert.Equal(["vantrel: level 999 does not exist"], result.ErrorLines);
    }

    [Fact]
    public void AMissingScriptIsRefused()
    {
        using var dir = new TempFolder();
        var result = GameProcess.Run(["--script", dir.File("nothing.txt"), "--data-dir", dir.Path]);
        Assert.Equal(2, result.ExitCode);
        var line = Assert.Single(result.ErrorLines);
        Assert.StartsWith($"vantrel: script {dir.File("nothing.txt")} cannot be read", line);
    }

    /// <summary>A real mouse click through X on the title's Play button opens the level map.</summary>
    [WindowFact("xdotool")]
    public void AMouseClickOnAButtonRunsItsHandler()
    {
        using var dir = new TempFolder();
        // Play is centred at canvas (0, -40): window pixel (270, 500) in the default 540 x 960 window.
        string script = $"""
            $GAME --scene title --fixed-step --data-dir '{dir.Path}' &
            GAME_PID=$!
            wait_for_game '{dir.Path}'
            xdotool mousemove --window "$WID" 270 500 mousedown 1
            sleep 0.1
            xdotool mouseup 1
            wait_for_line '{dir.Path}' 'scene map loaded'
            kill -TERM $GAME_PID
            wait $GAME_PID
            """;
        var result = GameProcess.ShellOnVirtualScreen(script);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");
    }

    /// <summary>A terminal's Ctrl+C or a kill ends the game like closing its window: it saves and exits cleanly.</summary>
    [WindowFact("xdotool")]
    public void ATerminationRequestSavesAndExitsCleanly()
    {
        using var dir = new TempFolder();
        string script = $"""
            $GAME --level 1 --data-dir '{dir.Path}' &
            GAME_PID=$!
            wait_for_game '{dir.Path}'
            kill -TERM $GAME_PID
            wait $GAME_PID
            """;
        var result = GameProcess.ShellOnVirtualScreen(script);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");
        Assert.Matches(@"closing after \d+ frames", File.ReadAllText(Path.Combine(dir.Path, "vantrel.log")));
        Assert.True(File.Exists(Path.Combine(dir.Path, "save.json")), "the level being played was not saved");
    }

    /// <summary>Escape in a level opens its menu and does not close the window; Enter and Space end nothing either.</summary>
    [WindowFact("xdotool")]
    public void EscapeOpensTheLevelMenuAndDoesNotQuit()
    {
        using var dir = new TempFolder();
        string shot = dir.File("menu.png");
        string script = $"""
            $GAME --level 2 --fixed-step --screenshot '{shot}' --data-dir '{dir.Path}' &
            GAME_PID=$!
            wait_for_game '{dir.Path}'
            xdotool mousemove --window "$WID" 270 800
            for k in Return space Escape; do xdotool keydown $k; sleep 0.1; xdotool keyup $k; done
            wait_for_line '{dir.Path}' 'level menu shown'
            kill -TERM $GAME_PID
            wait $GAME_PID
            """;
        var result = GameProcess.ShellOnVirtualScreen(script);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");
        Assert.Matches(@"closing after \d+ frames", File.ReadAllText(Path.Combine(dir.Path, "vantrel.log")));
        // The menu's Resume button, canvas (0, 190): window pixel (270, 385), in the accent colour.
        var (r, g, b) = PngImage.Load(shot).Pixel(270, 385);
        Assert.True(g > 180 && g > r + 60, $"no Resume button where the menu shows it: ({r}, {g}, {b})");
    }

    /// <summary>A landscape window: the view keeps the canvas height and the mouse still finds the Play button.</summary>
    [WindowFact("xdotool")]
    public void AResizedWindowKeepsTheMouseOnTarget()
    {
        using var dir = new TempFolder();
        string shot = dir.File("wide.png");
        // 1000 x 600 draws the canvas at 600 / 1920 about its centre: Play, canvas (0, -40), is at window (500, 312).
        string script = $"""
            $GAME --scene title --fixed-step --screenshot '{shot}' --data-dir '{dir.Path}' &
            GAME_PID=$!
            wait_for_game '{dir.Path}'
            xdotool windowsize --sync "$WID" 1000 600
            sleep 0.5
            xdotool mousemove --window "$WID" 500 312 mousedown 1
            sleep 0.1
            xdotool mouseup 1
            wait_for_line '{dir.Path}' 'scene map loaded'
            kill -TERM $GAME_PID
            wait $GAME_PID
            """;
        var result = GameProcess.ShellOnVirtualScreen(script);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");
        var png = PngImage.Load(shot);
        Assert.Equal((1000, 600), (png.Width, png.Height));
    }

    /// <summary>
    /// A level window made landscape while it runs: the picture fills it edge to edge, and the menu button, pinned to
    /// the top left corner, is where the mouse finds it (it opens the pause menu, whose Resume button is then in the
    /// middle).
    /// </summary>
    [WindowFact("xdotool")]
    public void AResizedWindowIsFilledAndTheMouseStillFindsTheCornerButton()
    {
        using var dir = new TempFolder();
        string shot = dir.File("wide.png");
        // 1000 x 600: the canvas scale is 600 / 1920; the button stands 100 units in and 130 down from the corner.
        string script = $"""
            $GAME --level 2 --screenshot '{shot}' --data-dir '{dir.Path}' &
            GAME_PID=$!
            wait_for_game '{dir.Path}'
            xdotool windowsize "$WID" 1000 600
            wait_for_line '{dir.Path}' 'view now 1000x600'
            xdotool mousemove --window "$WID" 31 41; sleep 0.15
            xdotool mousedown 1; sleep 0.2
            xdotool mouseup 1
            wait_for_line '{dir.Path}' 'level menu shown'
            kill -TERM $GAME_PID
            wait $GAME_PID
            """;
        var result = GameProcess.ShellOnVirtualScreen(script);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");

        var png = PngImage.Load(shot);
        Assert.Equal((1000, 600), (png.Width, png.Height));
        foreach (var (x, y) in new[] { (2, 2), (997, 2), (2, 597), (997, 597), (500, 2) })
            Assert.NotEqual((0, 0, 0), png.Pixel(x, y));
        // Resume, canvas (0, 190), at 600 / 1920 of that above the middle.
        var (r, g, b) = png.Pixel(500, 241);
        Assert.True(g > 170 && r < 150 && b > 120, $"the Resume button's place shows ({r}, {g}, {b})");
    }

    private static double LuminanceDeviation(PngImage png)
    {
        double sum = 0, sumSq = 0;
        int n = png.Width * png.Height;
        for (int y = 0; y < png.Height; y++)
            for (int x = 0; x < png.Width; x++)
            {
                var (r, g, b) = png.Pixel(x, y);
                double l = 0.299 * r + 0.587 * g + 0.114 * b;
                sum += l;
                sumSq += l * l;
            }
        double mean = sum / n;
        return Math.Sqrt(Math.Max(0, sumSq / n - mean * mean));
    }
}
