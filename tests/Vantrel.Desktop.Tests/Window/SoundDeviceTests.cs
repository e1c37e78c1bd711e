/*
 * Plays the title scene against a private PulseAudio server and checks that sound arrived. A shell
 * script starts the server, records the null sink's monitor and runs the game, then the test
 * computes the loudness of the raw recording.
 */
using Vantrel.Desktop.Tests.Support;
using Vantrel.TestSupport;

namespace Vantrel.Desktop.Tests.Window;

/// <summary>The game's sound reaching a real (PulseAudio null-sink) device, recorded from the sink's monitor.</summary>
[Collection(SerialWindows.Name)]
public sealed class SoundDeviceTests
{
    [WindowFact("pulseaudio", "parec")]
    public void TheTitleMusicIsHeardOnTheDevice()
    {
        using var dir = new TempFolder();
        string runtimeDir = Path.Combine(dir.Path, "run");
        string recording = dir.File("sink.raw");
        // The loop waits up to 50 × 0.1 s for the server's socket, because the recorder needs it
        // to connect. The game comes last so that its exit code becomes the script's, and the trap
        // stops recorder and server afterwards.
        string script = $"""
            export XDG_RUNTIME_DIR='{runtimeDir}'
            mkdir -p "$XDG_RUNTIME_DIR"; chmod 700 "$XDG_RUNTIME_DIR"
            pulseaudio -n --daemonize=yes --exit-idle-time=-1 --use-pid-file=yes \
              --load="module-null-sink sink_name=nullsink" --load="module-native-protocol-unix" 2>/dev/null
            for i in $(seq 50); do [ -S "$XDG_RUNTIME_DIR/pulse/native" ] && break; sleep 0.1; done
            PA_PID=$(cat "$XDG_RUNTIME_DIR/pulse/pid")
            parec -d nullsink.monitor --format=s16le --rate=22050 --channels=1 > '{recording}' &
            REC_PID=$!
            trap 'kill $REC_PID $PA_PID 2>/dev/null' EXIT
            $GAME --scene title --frames 150 --data-dir '{dir.Path}'
            """;
        var result = GameProcess.ShellOnVirtualScreen(script);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");

        string log = File.ReadAllText(Path.Combine(dir.Path, "vantrel.log"));
        Assert.DoesNotContain("no sound device", log);
        var bytes = File.ReadAllBytes(recording);
        double sumSq = 0;
        // A mono s16le sample takes two bytes, so more than 22050 samples means over one second of
        // sound.
        int n = bytes.Length / 2;
        for (int i = 0; i < n; i++)
        {
            double s = BitConverter.ToInt16(bytes, i * 2);
            sumSq += s * s;
        }
        Assert.True(n > 22050, $"only {n} samples were recorded");
        Assert.True(Math.Sqrt(sumSq / n) > 100, "the sink stayed silent");
    }
}
