using Vantrel.Desktop.Tests.Support;
using Vantrel.TestSupport;

namespace Vantrel.Desktop.Tests.Window;

/// <summary>Progress against the ways a real game process ends: kills at the win, a full disk, early signals, a lost sound server.</summary>
[Collection(SerialWindows.Name)]
public sealed class ProgressSurvivalTests
{
    private const string SavedLevelTwo = "\"currentLevel\": 2";

    /// <summary>Level 1's solution, then time on the level-complete screens in which the game is killed.</summary>
    private static string SolutionThenLinger(TempFolder dir)
    {
        string script = dir.File("win-then-linger.txt");
        File.WriteAllText(script, File.ReadAllText(GameProcess.RepositoryFile("src/Vantrel.Content/Scripts/Data/level01.txt")) + "\nwait 8\n");
        return script;
    }

    /// <summary>
    /// kill -9 at moments from the frame after the win to the map and its unlock (saved again there): once the win is recorded,
    /// the unlock is on disk, whatever moment the kill falls on.
    /// </summary>
    [WindowFact]
    public void AKillAtAnyMomentAfterTheWinKeepsTheUnlock()
    {
        using var dir = new TempFolder();
        string script = SolutionThenLinger(dir);
        string delays = "0 0.03 0.3 1 2.5 4 6";
        // A few runs side by side, each with its own data folder; more would starve the software renderer. A game
        // that ends on its own before the win is a fault of its own: its standard error goes into the message.
        string shell = $$"""
            one_run() {
              run="{{dir.Path}}/run-$1"; mkdir -p "$run"
              $GAME --level 1 --script '{{script}}' --data-dir "$run" 2>"$run/stderr" &
              pid=$!
              while kill -0 $pid 2>/dev/null && ! grep -q level_complete "$run/analytics.jsonl" 2>/dev/null; do sleep 0.005; done
              sleep $1
              kill -9 $pid 2>/dev/null
              wait $pid 2>/dev/null; code=$?
              won=$(cat "$run/analytics.jsonl" 2>/dev/null | grep -c level_complete)
              echo "$1|$won|$code|$(tr -d '\n ' < "$run/save.json" 2>/dev/null)|$(tail -c 400 "$run/stderr" | tr '\n' ' ')"
            }
            n=0
            for d in {{delays}}; do
              one_run $d &
              n=$((n + 1))
              if [ $((n % 3)) -eq 0 ]; then wait; fi
            done
            wait
            """;
        var result = GameProcess.ShellOnVirtualScreen(shell, timeoutSeconds: 400);

        var runs = result.StdOut.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(delays.Split(' ').Length, runs.Length);
        foreach (var run in runs)
        {
            var parts = run.Split('|', 5);
            Assert.True(parts[1] == "1", $"kill after {parts[0]} s: the level was never won (exit {parts[2]}; stderr: {parts[4]})");
            Assert.True(parts[3].Contains(SavedLevelTwo.Replace(" ", "")), $"kill {parts[0]} s after the win lost the unlock: {parts[3]}");
        }
    }

    /// <summary>
    /// The data folder on a full disk (a tiny private tmpfs): the game starts, says so in the window, plays the level
    /// through and exits cleanly, keeping the last good save and leaving no half-written file.
    /// </summary>
    [WindowFact("unshare", "mount")]
    public void AFullDiskNeverEndsTheGameAndKeepsTheLastGoodSave()
    {
        using var dir = new TempFolder();
        string script = dir.File("level01.txt");
        File.Copy(GameProcess.RepositoryFile("src/Vantrel.Content/Scripts/Data/level01.txt"), script);
        string data = dir.File("data");
        Directory.CreateDirectory(data);
        const string good = "{\"version\": 1, \"ints\": {\"currentLevel\": 1, \"MusicVolume\": 1}, \"strings\": {}}";
        string shell = $$"""
            unshare -m bash -c '
              mount -t tmpfs -o size=64k tmpfs "{{data}}" || exit 77
              printf %s '"'"'{{good}}'"'"' > "{{data}}/save.json"
              dd if=/dev/zero of="{{data}}/filler" bs=4k 2>/dev/null
              $GAME --level 1 --script "{{script}}" --data-dir "{{data}}"
              echo "exit $?"
              ls -A "{{data}}"
              cat "{{data}}/save.json"
            '
            """;
        var result = GameProcess.ShellOnVirtualScreen(shell, timeoutSeconds: 120);
        if (result.ExitCode == 77) return; // this machine does not let the test mount a small disk

        Assert.Contains("exit 0", result.StdOut);
        Assert.DoesNotContain("Unhandled exception", result.StdErr);
        Assert.Contains(result.ErrorLines, l => l.Contains("could not be written"));
        Assert.Contains(result.ErrorLines, l => l == "notice shown: Progress cannot be saved: the disk is full.");
        Assert.DoesNotContain("save.json.tmp", result.StdOut);
        Assert.EndsWith(good, result.StdOut.TrimEnd());
    }

    /// <summary>A polite kill in the first moments of start-up, before the window exists, still ends the game cleanly.</summary>
    [WindowFact]
    public void AnEarlyTerminationRequestIsHandledNotFatal()
    {
        using var dir = new TempFolder();
        string shell = $"""
            $GAME --level 1 --data-dir '{dir.Path}' &
            pid=$!
            for i in $(seq 1000); do grep -q starting '{dir.Path}/vantrel.log' 2>/dev/null && break; sleep 0.002; done
            kill -TERM $pid
            wait $pid
            """;
        var result = GameProcess.ShellOnVirtualScreen(shell);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");
        Assert.Matches(@"closing after \d+ frames", File.ReadAllText(Path.Combine(dir.Path, "vantrel.log")));
    }

    /// <summary>The sound server dies during play: the game plays on and its exit still finishes at once.</summary>
    [WindowFact("pulseaudio")]
    public void ALostSoundServerDoesNotHoldUpTheExit()
    {
        using var dir = new TempFolder();
        string runtimeDir = Path.Combine(dir.Path, "run");
        string shell = $"""
            export XDG_RUNTIME_DIR='{runtimeDir}'
            mkdir -p "$XDG_RUNTIME_DIR"; chmod 700 "$XDG_RUNTIME_DIR"
            pulseaudio -n --daemonize=yes --exit-idle-time=-1 --use-pid-file=yes \
              --load="module-null-sink sink_name=nullsink" --load="module-native-protocol-unix" 2>/dev/null
            for i in $(seq 50); do [ -S "$XDG_RUNTIME_DIR/pulse/native" ] && break; sleep 0.1; done
            PA_PID=$(cat "$XDG_RUNTIME_DIR/pulse/pid")
            $GAME --scene title --data-dir '{dir.Path}' &
            pid=$!
            wait_for_game '{dir.Path}'
            sleep 1
            kill -9 $PA_PID
            sleep 1
            if ! kill -0 $pid; then echo "died with the sound server"; exit 1; fi
            start=$(date +%s%N)
            kill -TERM $pid
            for i in $(seq 100); do kill -0 $pid 2>/dev/null || break; sleep 0.1; done
            if kill -0 $pid 2>/dev/null; then kill -9 $pid; echo "still running 10 s after the request"; exit 1; fi
            wait $pid; code=$?
            echo "exit $code after $(( ($(date +%s%N) - start) / 1000000 )) ms"
            """;
        var result = GameProcess.ShellOnVirtualScreen(shell);
        Assert.True(result.ExitCode == 0, $"{result.StdOut} {result.StdErr}");
        Assert.DoesNotContain("no sound device", File.ReadAllText(Path.Combine(dir.Path, "vantrel.log")));
        var match = System.Text.RegularExpressions.Regex.Match(result.StdOut, @"exit (\d+) after (\d+) ms");
        Assert.True(match.Success, result.StdOut);
        Assert.Equal("0", match.Groups[1].Value);
    }
}
