using Vantrel.Content.Scripts;
using Vantrel.Content.Tests.Levels;
using Vantrel.Engine;
using Vantrel.Game.Help;
using Vantrel.Game.Routing;
using Vantrel.Game.UI;
using Vantrel.TestSupport;

namespace Vantrel.Content.Tests.Help;

public class UndoTests
{
    /// <summary>
    /// Plays each shipped solution but its winning action one step at a time, noting the board after every step
    /// (which is what replaying that many actions gives); then undoes back to the start and redoes to the end,
    /// and after every undo and redo the board must be the one noted.
    /// </summary>
    [Theory]
    [MemberData(nameof(SolutionTests.ShippedLevels), MemberType = typeof(SolutionTests))]
    public void UndoAndRedoGiveThePositionsOfTheReplays(int level)
    {
        var play = HelpPlay.Start(level);
        var steps = HelpPlay.SolutionSteps(level);
        play.Run(steps[0]);
        play.Settle();
        var boards = new List<string> { play.Board() };
        var counts = new List<int> { play.History.ActionCount };
        for (int i = 1; i < steps.Count - 1; i++)
        {
            play.Run(steps[i]);
            play.Settle();
            boards.Add(play.Board());
            counts.Add(play.History.ActionCount);
        }

        for (int n = boards.Count - 1; n > 0; n--)
        {
            play.History.Undo();
            play.Settle();
            Assert.True(counts[n - 1] == play.History.ActionCount, $"level {level}: {play.History.ActionCount} actions after the undo, not {counts[n - 1]}: {string.Join(", ", play.History.Actions)}");
            AssertSameBoard(boards[n - 1], play.Board(), $"level {level}, undo after {counts[n]} actions");
        }
        Assert.False(play.History.CanUndo);
        for (int n = 1; n < boards.Count; n++)
        {
            play.History.Redo();
            play.Settle();
            AssertSameBoard(boards[n], play.Board(), $"level {level}, redo to {counts[n]} actions");
        }

        // The winning action still wins from the redone position.
        play.Run(steps[^1]);
        play.Host.Seconds(0.5f);
        Assert.True(play.Player.isLevelCompleted, $"level {level}: the last action after the redo did not win");
    }

    [Fact]
    public void AnUndoAskedDuringAWalkWaitsForTheArrivalThenTakesTheWalkBack()
    {
        var play = HelpPlay.Start(2);
        play.Settle();
        var start = play.Board();
        var steps = HelpPlay.SolutionSteps(2);
        play.Run(steps[1].Replace("wait arrival", "wait 0.3", StringComparison.Ordinal));
        Assert.True(play.Player.IsWalking);

        play.History.Undo();
        play.Host.Frame();
        Assert.True(play.Player.IsWalking, "the undo cut the walk short");
        play.Settle();

        Assert.Equal(0, play.History.ActionCount);
        Assert.True(play.History.CanRedo);
        AssertSameBoard(start, play.Board(), "undo of a walk asked for on the way");
    }

    /// <summary>
    /// Undo pressed as a tile is being set down, before the board has come to rest (and a tile let go while the
    /// pause menu was open is set down only at the resume): the undo waits for the rest and takes back the whole
    /// drop, and the redo gives the board a plain drag gives, the tile on its cell with its route lit, not the
    /// tile in the air on its way down.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnUndoPressedAsATileIsSetDownTakesBackTheWholeDrop(bool pausedDuringTheCarry)
    {
        var play = HelpPlay.Start(13);
        play.Settle();
        var start = play.Board();
        var plank = play.Runtime.Find("plank")!.GetComponent<Vantrel.Game.Tiles.Draggable>()!;
        var runner = new ScriptRunner(play.Runtime, PlayerScript.Parse("drag plank to 1,1", "drop"));
        int carried = 0;
        bool undone = false;
        while (!runner.IsFinished)
        {
            runner.BeforeFrame();
            // Well into the carry the menu opens; the rest of the drag and its release come while it is open.
            if (plank.dragging && ++carried == 10 && pausedDuringTheCarry) play.Runtime.Input.QueueKey(Key.Escape);
            if (plank.IsPlacing && !undone)
            {
                play.Runtime.Input.QueueKey(Key.Z);
                undone = true;
            }
            play.Host.Frame();
        }
        Assert.True(carried >= 10, "the plank was never carried");
        if (pausedDuringTheCarry)
        {
            Assert.True(LevelUIManager.Instance!.isPaused);
            Assert.False(undone, "the plank was set down while the game was paused");
            play.Host.Seconds(1f);
            play.Host.PressKey(Key.Escape);
            Assert.True(play.Host.Until(() => plank.IsPlacing, 0.1f), "the plank was not set down at the resume");
            play.Host.PressKey(Key.Z);
        }
        play.Settle();
        Assert.Equal(0, play.History.ActionCount);
        AssertSameBoard(start, play.Board(), "undo of a drop pressed as it was set down");

        play.Runtime.Input.QueueKey(Key.Y, KeyModifiers.Control);
        play.Settle();
        var replay = HelpPlay.Start(13);
        replay.Run("drag plank to 1,1");
        replay.Settle();
        AssertSameBoard(replay.Board(), play.Board(), "redo of that drop");
    }

    [Fact]
    public void AnUndoBackToTheStartRaisesNoBannerUntilTheHouseIsTapped()
    {
        // Level 4 opens with only the refused route to the house: the search after the undo finds it again.
        var play = HelpPlay.Start(4);
        play.Settle();
        play.Run(HelpPlay.SolutionSteps(4)[1]);
        play.Settle();
        var banner = LevelUIManager.Instance!.warningPopup!;
        Assert.True(play.Host.Until(() => !banner.GameObject.ActiveSelf, 10f), "the banner of the start never left");
        var warnings = new List<Path.InvalidPathReason>();
        play.Runtime.FindObjectOfType<PathManager>()!.warningRequested += warnings.Add;

        play.History.Undo();
        play.Settle();
        Assert.Equal(0, play.History.ActionCount);
        Assert.Empty(warnings);
        Assert.False(banner.GameObject.ActiveSelf, "the undo brought up the banner");

        play.Run("tap house\nwait 1.5");
        Assert.Equal([Path.InvalidPathReason.NeedsDiamond], warnings);
        Assert.True(banner.isShowing);
        Assert.Equal(WarningPopup.COLLECT_ALL_FRAGMENTS, banner.popupText!.Content);
        Assert.False(play.Player.IsWalking);
    }

    private static void AssertSameBoard(string expected, string actual, string what)
    {
        if (expected == actual) return;
        var e = expected.Split('\n');
        var a = actual.Split('\n');
        int i = 0;
        while (i < Math.Min(e.Length, a.Length) && e[i] == a[i]) i++;
        Assert.Fail($"{what}: the board differs at line {i + 1}:\n expected {e.ElementAtOrDefault(i)}\n actual   {a.ElementAtOrDefault(i)}");
    }
}
