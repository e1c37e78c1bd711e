using Vantrel.Desktop.Tests.Support;
using Vantrel.TestSupport;

namespace Vantrel.Desktop.Tests.Window;

/// <summary>The first level reached from the title and played in the real window with key presses only.</summary>
[Collection(SerialWindows.Name)]
public sealed class KeyboardWindowTests
{
    /// <summary>
    /// On the title the first Enter shows the ring on Play and the second presses it; on the map the ring is
    /// already on level 1 and Enter opens it. Enter begins after the story; Tab takes the ring to the loose tile, Enter takes it, Tab chooses the gap,
    /// Enter drops it; two Tabs reach the stop and Enter walks there; Tab reaches the house and Enter walks home.
    /// The win is saved: the next level is open and the level's best result is noted at par.
    /// </summary>
    [WindowFact("xdotool")]
    public void TheFirstLevelIsReachedFromTheTitleAndWonWithTheKeysAlone()
    {
        using var dir = new TempFolder();
        string shot = dir.File("won.png");
        string script = $"""
            $GAME --screenshot '{shot}' --data-dir '{dir.Path}' &
            GAME_PID=$!
            wait_for_game '{dir.Path}'
            xdotool mousemove --window "$WID" 20 480; sleep 0.1
            key() ( for k in "$@"; do xdotool keydown $k; sleep 0.12; xdotool keyup $k; sleep 0.25; done )
            wait_for_line '{dir.Path}' 'scene title loaded'
            key Return Return
            wait_for_line '{dir.Path}' 'scene map loaded'
            key Return
            wait_for_line '{dir.Path}' 'the start button shows'
            key Return
            wait_for_line '{dir.Path}' 'play begins'
            key Tab Return Tab Return
            wait_for_line '{dir.Path}' 'board at rest after 1 actions'
            key Tab Tab Return
            wait_for_line '{dir.Path}' 'board at rest after 2 actions'
            key Tab Return
            for i in $(seq 800); do grep -q level_complete '{dir.Path}/analytics.jsonl' 2>/dev/null && break; sleep 0.05; done
            kill -TERM $GAME_PID
            wait $GAME_PID
            """;
        var result = GameProcess.ShellOnVirtualScreen(script);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");
        string save = File.ReadAllText(Path.Combine(dir.Path, "save.json"));
        Assert.Contains("\"currentLevel\": 2", save);
        Assert.Contains("\"bestResults\": \"1:3:3\"", save);
    }
}
