using System.Globalization;
using Vantrel.Content.Help;
using Vantrel.Content.Levels;
using Vantrel.Content.Scripts;
using Vantrel.Content.Solving;
using Vantrel.Content.Tests.Levels;
using Vantrel.Game.Help;

namespace Vantrel.Content.Tests.Help;

public class HintTests
{
    /// <summary>Asks the level's help for a hint and waits, on the virtual clock, until it is shown.</summary>
    private static Hint AskHint(HelpPlay play)
    {
        var help = play.Runtime.FindObjectOfType<LevelHelp>()!;
        help.AskHint();
        Assert.True(play.UntilHelped(() => help.ShownHint != null), $"level {play.Level}: no hint came");
        return help.ShownHint!;
    }

    /// <summary>The script lines that make <paramref name="action"/> in the window, as a player would.</summary>
    internal static string Script(PlayerAction action, LevelDefinition level) => action.Kind switch
    {
        PlayerActionKind.Drag => $"drag {action.Tile} to {action.X},{action.Z}\n",
        PlayerActionKind.Slide => $"slide {action.Tile} to {action.X},{action.Z}\n",
        PlayerActionKind.Turn => $"tap {action.Tile}\nwait {SolutionScript.TurnSettle.ToString(CultureInfo.InvariantCulture)}\n",
        PlayerActionKind.Walk => $"tap {action.Tile}\nwait arrival\n",
        // Scripts give a vertical piece's height above the board, hints its local y.
        _ => string.Create(CultureInfo.InvariantCulture,
            $"axis {action.Tile} to {(level.Tile(action.Tile).Axis!.Vertical ? action.Value - LevelSceneBuilder.TileY : action.Value)}\n"),
    };

    [Theory]
    [MemberData(nameof(SolutionTests.ShippedLevels), MemberType = typeof(SolutionTests))]
    public void FollowingHintsOnlyWinsInTheShortestSolution(int level)
    {
        var play = HelpPlay.Start(level);
        play.Run(HelpPlay.SolutionSteps(level)[0]);
        var definition = LevelLibrary.LoadEmbedded()[level];
        int shortest = new SolverHints(definition).Par();
        Assert.True(shortest > 0, $"level {level} has no solution");
        int made = 0;
        while (!play.Player.isLevelCompleted)
        {
            Assert.True(made < shortest, $"level {level}: still not won after {made} hinted actions");
            var hint = AskHint(play);
            Assert.True(hint.Outcome == HintOutcome.Next, $"level {level}: after {made} hinted actions the hint is {hint.Outcome}");
            Assert.Equal(shortest - made, hint.Remaining);
            play.Run(Script(hint.Action!, definition));
            made++;
            play.Host.Seconds(0.5f);
        }
        Assert.Equal(shortest, made);
    }

    // Planks laid for the road and a walk onto the spider's beat too early: the spider shuts the way back. The
    // waits let each drag and the spider's step finish before the next action, as a player's would.
    private const string CaughtOnTheBeat = "drag plank to 1,2\nwait 1\ndrag board to 0,1\nwait 1\ntap rest\nwait arrival\nwait 2\n"
        + "drag board to 1,1\nwait 1\ntap nook\nwait arrival";

    // Straight over the beat to the rest before the ledge: the spider's count never lets the character back.
    private const string OverTooSoon = "drag plank to 3,0\nwait 1\ntap nook\nwait arrival\nwait 2\n"
        + "tap start\nwait arrival\nwait 2\ntap rest\nwait arrival";

    [Theory]
    // Each script ends with a walk that strands the character where the level can no longer be won; undo takes
    // back that walk alone, leaving the given number of actions to the house.
    [InlineData(22, CaughtOnTheBeat, 13)]
    [InlineData(27, OverTooSoon, 22)]
    public void AHintFromALostPositionSaysSoAndUndoOpensTheWayAgain(int level, string stranding, int remainingAfterUndo)
    {
        var play = HelpPlay.Start(level);
        play.Run(stranding);
        play.Settle();

        var lost = AskHint(play);
        Assert.Equal(HintOutcome.Lost, lost.Outcome);
        var help = play.Runtime.FindObjectOfType<LevelHelp>()!;
        Assert.Equal(LevelHelp.NoWayOn, help.hintText!.Content);

        help.Undo();
        play.Settle();
        Assert.Null(help.ShownHint);
        var again = AskHint(play);
        Assert.Equal(HintOutcome.Next, again.Outcome);
        Assert.Equal(remainingAfterUndo, again.Remaining);
    }

    // Six actions with no wait but the arrivals (level 22's shortest solution begins so): the board is carried to
    // 1,1 while the board still settles from the walk to rest (the spider's step and the route search after it).
    [Theory]
    [InlineData(22)]
    [InlineData(29)]
    public void ADragWhileAWalkSettlesIsRecordedAfterThatWalk(int level)
    {
        var play = HelpPlay.Start(level);
        play.Run(HelpPlay.SolutionSteps(level)[0]);
        play.Run("drag plank to 1,2\ndrag board to 0,1\ntap rest\nwait arrival\ntap start\nwait arrival\n");
        play.Settle();
        var before = play.Board();
        play.Run("tap rest\nwait arrival\ndrag board to 1,1\n");
        play.Settle();
        var after = play.Board();
        string[] made = ["drag plank to 1,2", "drag board to 0,1", "walk to rest", "walk to start", "walk to rest", "drag board to 1,1"];
        Assert.Equal(made, play.History.Actions.Select(a => a.ToString()));

        // Whether the walk came to rest on its own before the drag or not, undo goes back through both to the
        // position before the walk, and redo comes again to the one after the drag.
        int undos = 0;
        while (play.History.ActionCount > 4 && undos < 2)
        {
            play.History.Undo();
            play.Settle();
            undos++;
        }
        Assert.Equal(4, play.History.ActionCount);
        Assert.Equal(before, play.Board());
        for (int i = 0; i < undos; i++)
        {
            play.History.Redo();
            play.Settle();
        }
        Assert.Equal(made, play.History.Actions.Select(a => a.ToString()));
        Assert.Equal(after, play.Board());

        // The hint counts on from the actions as recorded (off the shortest way in some levels).
        var hint = AskHint(play);
        var expected = new SolverHints(LevelLibrary.LoadEmbedded()[level]).NextAction(play.History.Actions);
        Assert.Equal(HintOutcome.Next, hint.Outcome);
        Assert.Equal(expected.Remaining, hint.Remaining);
    }

    [Theory]
    // The board carried away before the walk to rest and back while that walk settles: two drags, the walk between.
    [InlineData(22, "drag plank to 1,2\ndrag board to 0,1\ntap rest\nwait arrival\ndrag board to 1,1\n",
        "drag plank to 1,2; drag board to 0,1; walk to rest; drag board to 1,1")]
    [InlineData(29, "drag plank to 1,2\ndrag board to 0,1\ntap rest\nwait arrival\ndrag board to 1,1\n",
        "drag plank to 1,2; drag board to 0,1; walk to rest; drag board to 1,1")]
    public void APieceMovedAroundAWalkBeforeTheBoardRestsIsRecordedAsMade(int level, string script, string made)
    {
        var play = HelpPlay.Start(level);
        play.Run(HelpPlay.SolutionSteps(level)[0]);
        play.Run(script);
        play.Settle();
        var actions = play.History.Actions;
        Assert.Equal(made, string.Join("; ", actions));

        var expected = new SolverHints(LevelLibrary.LoadEmbedded()[level]).NextAction(actions);
        Assert.NotEqual(HintOutcome.Unknown, expected.Outcome);
        Assert.Equal(expected, AskHint(play));
    }

    [Theory]
    [InlineData(6)]
    [InlineData(12)]
    [InlineData(29)]
    public void TheLevelShowsTheSolversParAndCountsTheActionsMade(int level)
    {
        var play = HelpPlay.Start(level);
        var help = play.Runtime.FindObjectOfType<LevelHelp>()!;
        Assert.True(play.UntilHelped(() => help.parTask == null));
        var definition = LevelLibrary.LoadEmbedded()[level];
        int par = new LevelSolver(definition).Solve().Moves.Count;
        var script = PlayerScript.Parse(LevelLibrary.ReadEmbedded($"Scripts/level{level:00}.txt")!, "solution");
        Assert.Equal(par, help.par);
        Assert.InRange(par, 1, SolutionScript.CountMoves(script));
        Assert.Equal($"Actions 0\nPar {par}", help.countText!.Content);

        play.Run(HelpPlay.SolutionSteps(level)[1]);
        play.Settle();
        Assert.Equal($"Actions 1\nPar {par}", help.countText!.Content);
    }
}
