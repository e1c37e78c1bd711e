using Vantrel.Desktop.Tests.Support;
using Vantrel.TestSupport;

namespace Vantrel.Desktop.Tests.Window;

/// <summary>The built game started as a process: its exit codes, messages, screenshots and log.</summary>
[Collection(SerialWindows.Name)]
public sealed class GameWindowTests
{
    [WindowFact]
    public void TheDemoBoardIsDrawnAndWrittenAsAScreenshot()
    {
        using var dir = new TempFolder();
        string shot = dir.File("shot.png");
        var result = GameProcess.RunOnVirtualScreen(["--scene", "demo", "--frames", "120", "--screenshot", shot, "--data-dir", dir.Path]);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");
        var png = PngImage.Load(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));
        Assert.True(LuminanceDeviation(png) > 20, "the screenshot is (nearly) one flat colour");

        string log = File.ReadAllText(Path.Combine(dir.Path, "vantrel.log"));
        Assert.Matches(@"first frame drawn \d+ ms after start", log);
        Assert.Contains("closing after 120 frames", log);

        // Standard error carries the game's own lines only: no probing noise from the window or sound libraries,
        // and a missing sound device is told once.
        Assert.DoesNotContain(result.ErrorLines, l => l.StartsWith("ALSA lib", StringComparison.Ordinal) || l.StartsWith("WARNING:", StringComparison.Ordinal) || l.StartsWith("INFO:", StringComparison.Ordinal));
        Assert.True(result.ErrorLines.Count(l => l.Contains("no sound device")) <= 1);
    }

    /// <summary>
    /// The board's frame on screen: the red goal tile lies at +x and the blue tile at (-x, +z) of the board's middle,
    /// so the goal must show up and to the right of the blue tile's left-hand place, and the blue tile left of centre.
    /// </summary>
    [WindowFact]
    public void WorldXRunsUpRightAndZUpLeft()
    {
        using var dir = new TempFolder();
        string shot = dir.File("shot.png");
        var result = GameProcess.RunOnVirtualScreen(["--scene", "demo", "--frames", "10", "--screenshot", shot, "--data-dir", dir.Path]);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");
        var png = PngImage.Load(shot);

        var red = Centroid(png, (r, g, b) => r > 150 && g < 70 && b < 70);
        var blue = Centroid(png, (r, g, b) => b > 150 && r < 70 && g < 120);
        Assert.NotNull(red);
        Assert.NotNull(blue);
        // Goal (2, 0, 1): +x is up-right, +z up-left, so it sits right of and above the middle of the view.
        Assert.True(red.Value.X > png.Width / 2 && red.Value.Y < png.Height / 2, $"goal tile at {red}");
        // Blue (-2, 0, 2): -x down-left and +z up-left add up to straight left.
        Assert.True(blue.Value.X < png.Width / 2 - 60, $"blue tile at {blue}");
        Assert.True(red.Value.Y < blue.Value.Y, $"goal {red} should be above blue {blue}");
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
        foreach (var option in new[] { "--level N", "--scene NAME", "--data-dir DIR", "--frames N", "--screenshot FILE", "--script FILE", "--help" })
            Assert.Contains(option, result.StdOut);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":93")]
    public void WithoutADisplayItSaysSoAndExitsWithItsOwnCode(string? display)
    {
        using var dir = new TempFolder();
        var result = GameProcess.Run(["--scene", "demo", "--frames", "1", "--data-dir", dir.Path],
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(3, result.ExitCode);
        var line = Assert.Single(result.ErrorLines);
        Assert.StartsWith("vantrel: no display", line);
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

    /// <summary>A real mouse click through X on the demo's button reaches the button's handler.</summary>
    [WindowFact("xdotool")]
    public void AMouseClickOnAButtonRunsItsHandler()
    {
        using var dir = new TempFolder();
        string shot = dir.File("shot.png");
        // The button is centred at canvas (0, -780): window pixel (270, 870) in the default 540 x 960 window.
        // The button is held for 0.4 s: on a busy machine a shorter press can fall between two frames' input polls.
        string script = $"""
            $GAME --scene demo --frames 600 --screenshot '{shot}' --data-dir '{dir.Path}' &
            GAME_PID=$!
            wait_for_game '{dir.Path}'
            xdotool mousemove --window "$WID" 270 870; sleep 0.15
            xdotool mousedown 1; sleep 0.4
            xdotool mouseup 1
            wait $GAME_PID
            """;
        var result = GameProcess.ShellOnVirtualScreen(script);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");
        string log = File.ReadAllText(Path.Combine(dir.Path, "vantrel.log"));
        Assert.Contains("demo: play pressed", log);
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

    /// <summary>Escape, Enter and Space reach the game; Escape no longer closes the window.</summary>
    [WindowFact("xdotool")]
    public void KeysReachTheGameAndEscapeDoesNotQuit()
    {
        using var dir = new TempFolder();
        string script = $"""
            $GAME --scene demo --frames 240 --data-dir '{dir.Path}' &
            GAME_PID=$!
            wait_for_game '{dir.Path}'
            xdotool mousemove --window "$WID" 270 400; sleep 0.1
            for k in Escape Return space; do xdotool keydown $k; sleep 0.1; xdotool keyup $k; sleep 0.1; done
            wait $GAME_PID
            """;
        var result = GameProcess.ShellOnVirtualScreen(script);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");
        string log = File.ReadAllText(Path.Combine(dir.Path, "vantrel.log"));
        Assert.Contains("demo: key Escape", log);
        Assert.Contains("demo: key Enter", log);
        Assert.Contains("demo: key Space", log);
        Assert.Contains("closing after 240 frames", log);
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
            $GAME --level 2 --frames 300 --screenshot '{shot}' --data-dir '{dir.Path}' &
            GAME_PID=$!
            wait_for_game '{dir.Path}'
            xdotool windowsize "$WID" 1000 600; sleep 0.8
            xdotool mousemove --window "$WID" 31 41; sleep 0.15
            xdotool mousedown 1; sleep 0.2
            xdotool mouseup 1
            wait $GAME_PID
            """;
        var result = GameProcess.ShellOnVirtualScreen(script);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");

        var png = PngImage.Load(shot);
        Assert.Equal((1000, 600), (png.Width, png.Height));
        foreach (var (x, y) in new[] { (2, 2), (997, 2), (2, 597), (997, 597), (500, 2) })
            Assert.NotEqual((0, 0, 0), png.Pixel(x, y));
        var (r, g, b) = png.Pixel(500, 266);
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

    private static (double X, double Y)? Centroid(PngImage png, Func<byte, byte, byte, bool> match)
    {
        double sx = 0, sy = 0;
        int count = 0;
        for (int y = 0; y < png.Height; y++)
            for (int x = 0; x < png.Width; x++)
            {
                var (r, g, b) = png.Pixel(x, y);
                if (!match(r, g, b)) continue;
                sx += x;
                sy += y;
                count++;
            }
        return count < 50 ? null : (sx / count, sy / count);
    }
}
