/*
 * Checks which web addresses are accepted and that both openers apply the rule: the recording one
 * keeps what it accepts, the process one hands it to a program and logs failures.
 */
namespace Vantrel.Engine.Tests.Platform;

public class WebAddressTests
{
    /// <summary>
    /// The scheme must be http or https in either case, with a host after it. The text is judged as
    /// given, not trimmed first, so a leading space or dash or a control character refuses it.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/profile", true)]
    [InlineData("http://example.org", true)]
    [InlineData("HTTPS://Example.org/a?b=c&d=e#f", true)]
    [InlineData("https://example.org/a;rm -rf ~", true)] // only data: it is passed as one argument
    [InlineData("https://example.org/$(reboot)|`id`", true)]
    [InlineData("https://example.org/\"quoted\"", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("ftp://example.org", false)]
    [InlineData("mailto:someone@example.org", false)]
    [InlineData("example.org", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("https://", false)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData(null, false)]
    [InlineData(" https://example.org", false)]
    [InlineData("https://example.org\n--help", false)]
    [InlineData("https://example.org/\u0007", false)]
    [InlineData("-https://example.org", false)]
    public void OnlyAbsoluteHttpAndHttpsAddressesAreSafe(string? address, bool safe)
    {
        Assert.Equal(safe, WebAddress.IsSafe(address));
    }

    [Fact]
    public void TheRecordingOpenerKeepsSafeAddressesAndRefusesTheRest()
    {
        var opener = new RecordingUrlOpener();
        Assert.True(opener.Open("https://example.org"));
        // A refused address gives false without an exception and is not added to Opened.
        Assert.False(opener.Open("javascript:alert(1)"));
        Assert.Equal(["https://example.org"], opener.Opened);
    }

    [Fact]
    public void TheProcessOpenerRefusesUnsafeAddressesAndSurvivesAMissingProgram()
    {
        var log = new MemoryLog();
        // The program does not exist, so both calls return false and only the log tells them
        // apart: the file address is refused, while the https one passes the check and fails when
        // the program is started.
        var opener = new ProcessUrlOpener(log, opener: "/nonexistent/opener-program");
        Assert.False(opener.Open("file:///etc/passwd"));
        Assert.Contains(log.Lines, l => l.StartsWith("refused", StringComparison.Ordinal));
        Assert.False(opener.Open("https://example.org"));
        Assert.Contains(log.Lines, l => l.StartsWith("could not open", StringComparison.Ordinal));
    }
}
