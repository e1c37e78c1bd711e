/*
 * Checks how script text becomes a list of actions: each kind of line, the round trip through
 * ToString, the messages for bad lines, and the scripts shipped with the levels. All of it goes
 * through PlayerScript.Parse, whose second argument is the source name used in errors.
 */
using System.Globalization;
using Vantrel.Content.Levels;
using Vantrel.Content.Scripts;

namespace Vantrel.Content.Tests.Scripts;

public class PlayerScriptTests
{
    [Fact]
    public void EveryActionIsRead()
    {
        var script = PlayerScript.Parse("""
            # a comment line
            drag lift to 2,-1   # trailing comment
            tap house
            slide sled to 3,1
            axis bridge to -0.5

            press PauseButton
            wait arrival
            wait 1.5
            """, "all.txt");

        Assert.Equal(
        [
            new ScriptAction(ScriptActionKind.Drag, 2, "lift", new GridPoint(2, -1)),
            new ScriptAction(ScriptActionKind.Tap, 3, "house"),
            new ScriptAction(ScriptActionKind.Slide, 4, "sled", new GridPoint(3, 1)),
            new ScriptAction(ScriptActionKind.Axis, 5, "bridge", Value: -0.5f),
            new ScriptAction(ScriptActionKind.Press, 7, "PauseButton"),
            new ScriptAction(ScriptActionKind.WaitArrival, 8),
            new ScriptAction(ScriptActionKind.WaitSeconds, 9, Value: 1.5f),
        ], script.Actions);
    }

    /// <summary>
    /// German number format writes -0.5 as -0,5, so reading or writing with the current culture
    /// would break these lines.
    /// </summary>
    [Theory]
    [InlineData("drag lift to 2,-1")]
    [InlineData("slide sled to -3,1")]
    [InlineData("axis bridge to -0.5")]
    [InlineData("wait 1.25")]
    [InlineData("wait arrival")]
    public void AnActionWrittenOnADecimalCommaMachineReadsBack(string line)
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            var action = PlayerScript.Parse(line, "line.txt").Actions.Single();
            Assert.Equal(line, action.ToString());
            Assert.Equal(action, PlayerScript.Parse(action.ToString(), "again.txt").Actions.Single());
        }
        finally
        {
            // Put back even when an assertion fails, so later tests do not run with the German
            // culture.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Theory]
    [InlineData("jump house", "unknown action 'jump'")]
    [InlineData("drag lift onto 2,0", "expected 'drag TILE to X,Z'")]
    [InlineData("drag lift to 2;0", "'2;0' is not a board square")]
    [InlineData("slide sled to 3", "'3' is not a board square")]
    [InlineData("tap", "expected 'tap TILE'")]
    [InlineData("tap a b", "expected 'tap TILE'")]
    [InlineData("axis bridge to up", "'up' is not a number")]
    [InlineData("wait", "expected 'wait arrival'")]
    [InlineData("wait soon", "neither 'arrival' nor a number")]
    [InlineData("wait -1", "neither 'arrival' nor a number")]
    [InlineData("press", "expected 'press BUTTON'")]
    public void BadLineIsRefusedNamingSourceAndLine(string line, string why)
    {
        var e = Assert.Throws<FormatException>(() => PlayerScript.Parse("tap house\n# fine so far\n" + line, "bad.txt"));

        Assert.StartsWith("bad.txt:3: ", e.Message);
        Assert.Contains(why, e.Message);
    }

    [Fact]
    public void EveryShippedLevelHasAScriptThatParses()
    {
        for (int n = 1; n <= GameContent.LevelCount; n++)
        {
            // Level numbers are padded to two digits, so level 3 is read from level03.txt.
            var text = LevelLibrary.ReadEmbedded($"Scripts/level{n:00}.txt");
            Assert.NotNull(text);
            Assert.NotEmpty(PlayerScript.Parse(text, $"level{n:00}.txt").Actions);
        }
    }
}
