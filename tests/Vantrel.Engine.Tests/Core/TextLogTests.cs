/*
 * Checks where log lines go and that a failing log never stops the game. Normally the file gets
 * each line and the console only warnings, or everything when verbose. When the file cannot be
 * written or none is given, the console takes over. Failures are simulated by a writer that
 * throws.
 */
using Vantrel.TestSupport;

namespace Vantrel.Engine.Tests.Core;

public sealed class TextLogTests
{
    /// <summary>A writer on a full disk, or one whose terminal went away.</summary>
    private sealed class FailingWriter(Exception fault) : TextWriter
    {
        /// <summary>
        /// TextWriter leaves Encoding abstract, so it has to be supplied even though nothing gets
        /// encoded.
        /// </summary>
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;
        public override void Write(char value) => throw fault;
        public override void WriteLine(string? value) => throw fault;
    }

    public static TheoryData<Exception> Faults => new()
    {
        new IOException("No space left on device", 28),
        new ObjectDisposedException("stderr"),
        new UnauthorizedAccessException("denied"),
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void AFileThatCannotBeWrittenLosesLinesNotTheGame(Exception fault)
    {
        var console = new StringWriter();
        using var log = new TextLog(() => new FailingWriter(fault), "vantrel.log", console);
        log.Write("first");
        log.Write("second");

        // The line that hit the failure is not lost but shown on the console, the failure is
        // reported once, and later lines follow there.
        var lines = console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal("first", lines[0]);
        Assert.Single(lines, l => l.StartsWith("vantrel: log file cannot be written", StringComparison.Ordinal));
        Assert.Equal("second", lines[^1]);
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void NeitherAFailingTerminalNorAFileThatWillNotOpenThrows(Exception fault)
    {
        // Opening fails with an IOException in place of the disposed case, which is tried only on
        // the terminal.
        using var log = new TextLog(() => throw (fault is ObjectDisposedException ? new IOException("gone") : fault), "vantrel.log", new FailingWriter(fault));
        // There is no assertion: the test passes if neither this call nor the disposal throws.
        log.Write("a line nobody sees");
    }

    [Theory]
    [InlineData(false, false, "")]
    [InlineData(false, true, "vantrel: save store lost\n")]
    [InlineData(true, false, "Level Selected\n")]
    [InlineData(true, true, "vantrel: save store lost\n")]
    public void TheFileGetsEveryLineTheConsoleOnlyWarningsUnlessVerbose(bool verbose, bool warning, string console)
    {
        using var dir = new TempFolder();
        // A fixed line ending keeps the expected strings the same on each platform.
        var screen = new StringWriter { NewLine = "\n" };
        string line = warning ? "save store lost" : "Level Selected";
        // The block closes the log before its file is read back.
        using (var log = new TextLog(dir.File("vantrel.log"), screen, verbose))
        {
            if (warning) log.Warn(line);
            else log.Write(line);
        }
        Assert.Equal(console, screen.ToString());
        // The "vantrel: " prefix belongs to the console; the file holds the bare line.
        Assert.Equal([line], File.ReadAllLines(dir.File("vantrel.log")));
    }

    [Fact]
    public void WithoutAFileEveryLineGoesToTheConsole()
    {
        var screen = new StringWriter { NewLine = "\n" };
        using (var log = new TextLog(null, screen))
        {
            // Verbose is not set, yet this plain line must appear, because no file would otherwise
            // keep it.
            log.Write("Loading complete");
            log.Warn("no sound device");
        }
        Assert.Equal("Loading complete\nvantrel: no sound device\n", screen.ToString());
    }
}
