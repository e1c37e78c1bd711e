using System.Numerics;
using Vantrel.Desktop.Tests.Support;
using Vantrel.Engine;
using Vantrel.Game.Board;
using Vantrel.TestSupport;

namespace Vantrel.Desktop.Tests.Window;

/// <summary>Clicks in the real window land on the tile drawn under the mouse, in every window shape and after F11.</summary>
[Collection(SerialWindows.Name)]
public sealed class ClickLandingTests
{
    // Two ends one step from the start: "east" up and to the right of it on screen, "south" down and to the right.
    // A click that lands on the wrong tile, or on none, walks elsewhere or nowhere.
    private const string TwoEndsBoard = """
        {
          "title": "Two ends",
          "tiles": [
            { "id": "start", "kind": "START",   "at": [1, 1], "open": ["top", "right"] },
            { "id": "east",  "kind": "CONTROL", "at": [2, 1], "open": ["bottom"] },
            { "id": "south", "kind": "CONTROL", "at": [1, 0], "open": ["left"] },
            { "id": "house", "kind": "END",     "at": [3, 3], "open": ["bottom"] }
          ],
          "player": { "tile": "start", "facing": "top" },
          "fragments": ["east"],
          "house": "house"
        }
        """;

    // Large enough for the largest window; full screen fills all of it.
    private const int ScreenWidth = 2000, ScreenHeight = 1200;

    public static readonly TheoryData<int, int, bool, string> Cases = new()
    {
        { 1280, 720, false, "east" },
        { 1920, 1080, false, "south" },
        { 400, 800, false, "east" },
        { 1280, 720, true, "south" },
        { 1920, 1080, true, "east" },
        { 400, 800, true, "south" },
    };

    [WindowTheory("xdotool")]
    [MemberData(nameof(Cases))]
    public void AClickOnATileWalksThere(int width, int height, bool fullScreen, string target)
    {
        using var dir = new TempFolder();
        string board = dir.File("two-ends.json");
        File.WriteAllText(board, TwoEndsBoard);
        var (w, h) = fullScreen ? (ScreenWidth, ScreenHeight) : (width, height);
        var (x, y) = WindowPixelOf(target, w, h);
        string toggle = fullScreen ? $"""
            xdotool keydown F11; sleep 0.05; xdotool keyup F11
            wait_for_line '{dir.Path}' 'view now {w}x{h}'
            """ : "";
        string script = $"""
            $GAME --level-file '{board}' --window {width}x{height} --fixed-step --data-dir '{dir.Path}' &
            GAME_PID=$!
            wait_for_game '{dir.Path}'
            {toggle}
            xdotool mousemove --window "$WID" {x} {y} mousedown 1
            sleep 0.1
            xdotool mouseup 1
            wait_for_line '{dir.Path}' 'walk to {target}'
            kill -TERM $GAME_PID
            wait $GAME_PID
            """;
        var result = GameProcess.ShellOnVirtualScreen(script, screen: $"{ScreenWidth}x{ScreenHeight}");
        string log = File.ReadAllText(Path.Combine(dir.Path, "vantrel.log"));
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}\nclicked ({x}, {y}) in {w}x{h}\n{log}");
        Assert.Single(log.Split('\n'), l => l.Contains("walk to ", StringComparison.Ordinal));
    }

    // Where the game's own camera draws the tile in a window of that size, in window pixels (y down).
    private static (int X, int Y) WindowPixelOf(string tile, int width, int height)
    {
        var host = new HeadlessHost(new RuntimeOptions { Clock = new ManualWallClock(), ScreenWidth = width, ScreenHeight = height });
        Content.GameContent.Install(host.Runtime);
        Content.GameContent.BootLevelFile(host.Runtime, Content.Levels.LevelLoader.Parse(TwoEndsBoard, "two-ends.json"));
        host.Frames(10);
        var node = host.Runtime.FindObjectsOfType<Node>().Single(n => n.Name == tile);
        var p = host.Runtime.MainCamera!.WorldToScreenPoint(node.Transform.Position + new Vector3(0f, 0.05f, 0f));
        return ((int)MathF.Round(p.X), height - (int)MathF.Round(p.Y));
    }
}
