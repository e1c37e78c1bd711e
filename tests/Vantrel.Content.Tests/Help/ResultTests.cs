using Vantrel.Content.Levels;
using Vantrel.Game.Help;

namespace Vantrel.Content.Tests.Help;

public class ResultTests
{
    // A full turn of level 6's wheel leaves the board as it was and costs four actions.
    private const string WheelRoundFirst = "tap wheel\nwait 1\ntap wheel\nwait 1\ntap wheel\nwait 1\ntap wheel\nwait 1\n";

    [Theory]
    // The shipped solution is the shortest: a win at par.
    [InlineData(5, "", "5 actions, par 5 - won at par!", "5:5:5")]
    // The wheel is turned full circle before the shipped solution: four actions over par.
    [InlineData(6, WheelRoundFirst, "10 actions, par 6", "6:10:6")]
    public void TheCompleteScreenShowsTheActionsAgainstParAndTheBestIsSaved(int level, string before, string shown, string saved)
    {
        var play = HelpPlay.Start(level);
        play.Run(before + LevelLibrary.ReadEmbedded($"Scripts/level{level:00}.txt")!);
        play.Host.Seconds(0.5f);

        Assert.True(play.Player.isLevelCompleted);
        Assert.Equal(shown, play.Runtime.FindObjectOfType<LevelHelp>()!.completeText!.Content);
        Assert.Equal(saved, play.Runtime.Store.GetString(LevelResults.Key));
        Assert.Equal(shown.EndsWith("at par!", StringComparison.Ordinal), LevelResults.WonAtPar(play.Runtime.Store, level));
    }
}
