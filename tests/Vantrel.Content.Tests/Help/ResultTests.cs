using Vantrel.Content.Levels;
using Vantrel.Game.Help;

namespace Vantrel.Content.Tests.Help;

public class ResultTests
{
    [Theory]
    // The shipped solution is the shortest: a win at par.
    [InlineData(5, "2 actions, par 2 - won at par!", "5:2:2")]
    // This solution walks aside first: one action over par.
    [InlineData(6, "3 actions, par 2", "6:3:2")]
    public void TheCompleteScreenShowsTheActionsAgainstParAndTheBestIsSaved(int level, string shown, string saved)
    {
        var play = HelpPlay.Start(level);
        play.Run(LevelLibrary.ReadEmbedded($"Scripts/level{level:00}.txt")!);
        play.Host.Seconds(0.5f);

        Assert.True(play.Player.isLevelCompleted);
        Assert.Equal(shown, play.Runtime.FindObjectOfType<LevelHelp>()!.completeText!.Content);
        Assert.Equal(saved, play.Runtime.Store.GetString(LevelResults.Key));
        Assert.Equal(shown.EndsWith("at par!", StringComparison.Ordinal), LevelResults.WonAtPar(play.Runtime.Store, level));
    }
}
