/*
 * Pins down the contract of LaunchOptionsParser.TryParse: accepted arguments fill a LaunchOptions,
 * and refused ones give false with a one-line error. The accepting tests compare whole option
 * objects where they can, so an option set by mistake fails as surely as one missed. The refusing
 * test runs a table of bad command lines against the start of the message each should give.
 */
using Vantrel.Desktop.CommandLine;

namespace Vantrel.Desktop.Tests.CommandLine;

public sealed class LaunchOptionsParserTests
{
    [Fact]
    public void EveryOptionIsReadWithItsValue()
    {
        Assert.True(LaunchOptionsParser.TryParse(
            ["--scene", "map", "--data-dir", "/tmp/d", "--frames", "120", "--screenshot", "s.png", "--script", "a.txt", "--window", "1280x720", "--frame-log", "f.tsv"],
            out var options, out _));
        Assert.Equal(new LaunchOptions
        {
            Scene = "map", DataDir = "/tmp/d", Frames = 120, Screenshot = "s.png", Script = "a.txt", WindowSize = (1280, 720), FrameLog = "f.tsv",
        }, options);

        // A value may be joined to its option with an equals sign as well as follow it as a
        // separate argument.
        Assert.True(LaunchOptionsParser.TryParse(["--level=7", "--help"], out options, out _));
        Assert.Equal(7, options.Level);
        Assert.True(options.Help);

        Assert.True(LaunchOptionsParser.TryParse(["--fixed-step", "--level", "2", "--verbose"], out options, out _));
        // Equality covers the unmentioned options too, so these three arguments must leave Scene,
        // Frames and the rest at their defaults.
        Assert.Equal(new LaunchOptions { Level = 2, FixedStep = true, Verbose = true }, options);
    }

    [Fact]
    public void NoArgumentsMeanTheDefaults()
    {
        Assert.True(LaunchOptionsParser.TryParse([], out var options, out var error));
        Assert.Equal(new LaunchOptions(), options);
        Assert.Equal("", error);
    }

    /// <summary>
    /// Each row holds the expected message start, then the arguments. 99999999999 is all digits but
    /// exceeds a 32-bit int, so overflow must be refused like any other bad number; "--data-dir="
    /// shows that an empty joined value counts as missing.
    /// </summary>
    [Theory]
    [InlineData("unknown option --bogus", "--bogus")]
    [InlineData("unexpected argument play", "play")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames needs a frame count of 1 or more, not \"0\"", "--frames", "0")]
    [InlineData("--frames needs a frame count of 1 or more, not \"-5\"", "--frames", "-5")]
    [InlineData("--frames needs a frame count of 1 or more, not \"ten\"", "--frames", "ten")]
    [InlineData("--level needs a level number of 1 or more, not \"1.5\"", "--level", "1.5")]
    [InlineData("--level needs a level number of 1 or more, not \"99999999999\"", "--level", "99999999999")]
    [InlineData("--scene must be one of title, map, chapters, not \"credits\"", "--scene", "credits")]
    [InlineData("--data-dir needs a value", "--data-dir=")]
    [InlineData("--window needs a size such as 1280x720 (each side 100 to 8192), not \"1280\"", "--window", "1280")]
    [InlineData("--window needs a size such as 1280x720 (each side 100 to 8192), not \"50x900\"", "--window", "50x900")]
    [InlineData("--window needs a size such as 1280x720 (each side 100 to 8192), not \"12x34x5\"", "--window", "12x34x5")]
    [InlineData("--help takes no value", "--help=yes")]
    [InlineData("--verbose takes no value", "--verbose=1")]
    [InlineData("--level and --scene cannot be combined", "--level", "3", "--scene", "map")]
    public void BadCommandLinesAreRefusedWithOneLine(string expectedStart, params string[] args)
    {
        Assert.False(LaunchOptionsParser.TryParse(args, out _, out var error));
        // Only the start is compared, so the parser may append further text, provided it stays on
        // the same line.
        Assert.StartsWith(expectedStart, error);
        Assert.DoesNotContain('\n', error);
    }
}
