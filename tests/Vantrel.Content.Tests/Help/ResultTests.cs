/*
 * Plays a whole level by script and checks the result line, the saved result and the won-at-par
 * flag against figures worked out beforehand: actions counted from the script, par from the
 * solver.
 */
using Vantrel.Content.Help;
using Vantrel.Content.Levels;
using Vantrel.Content.Scripts;
using Vantrel.Content.Solving;
using Vantrel.Game.Help;

namespace Vantrel.Content.Tests.Help;

public class ResultTests
{
    [Theory]
    // The shipped solution as it is.
    [InlineData(0)]
    // Four quarter turns first: the board as it was, four actions more.
    [InlineData(4)]
    public void TheCompleteScreenShowsTheActionsAgainstParAndTheBestIsSaved(int extraTurns)
    {
        var levels = LevelLibrary.LoadEmbedded();
        // A level without a rotating piece yields a null tile id and is passed over, so the wheel
        // needed for the extra turns exists.
        var (level, wheel) = Enumerable.Range(1, levels.Count)
            .Select(n => (n, PieceIntros.For(levels, n).FirstOrDefault(i => i.Key == "rotating").TileId))
            .First(x => x.TileId != null);
        string solution = LevelLibrary.ReadEmbedded($"Scripts/level{level:00}.txt")!;
        string script = string.Concat(Enumerable.Repeat($"tap {wheel}\nwait 1\n", extraTurns)) + solution;
        int actions = SolutionScript.CountMoves(PlayerScript.Parse(script, "script"));
        int par = new LevelSolver(levels[level]).Solve().Moves.Count;

        var play = HelpPlay.Start(level);
        play.Run(script);
        var help = play.Runtime.FindObjectOfType<LevelHelp>()!;
        Assert.True(play.UntilHelped(() => help.completeText!.Content.Length > 0));

        Assert.True(play.Player.isLevelCompleted);
        // With par 5, 5 actions read "5 actions, par 5 - won at par!" and 9 read "9 actions, par
        // 5".
        string shown = $"{actions} actions, par {par}" + (actions <= par ? " - won at par!" : "");
        Assert.Equal(shown, help.completeText!.Content);
        Assert.Equal($"{level}:{actions}:{par}", play.Runtime.Store.GetString(LevelResults.Key));
        Assert.Equal(actions <= par, LevelResults.WonAtPar(play.Runtime.Store, level));
        // Stated apart from the counts, so a miscount that made the longer play look like par
        // would still fail.
        if (extraTurns > 0) Assert.False(LevelResults.WonAtPar(play.Runtime.Store, level));
    }
}
