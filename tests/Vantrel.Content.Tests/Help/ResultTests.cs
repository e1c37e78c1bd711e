using Vantrel.Content.Levels;
using Vantrel.Game.Help;

namespace Vantrel.Content.Tests.Help;

public class ResultTests
{
    [Theory]
    // The shipped solution is the shortest: a win at par.
    [InlineData(5, "", "5 actions, par 5 - won at par!", "5:5:5")]
    // A walk there and back before the shipped solution: two actions over par.
    [InlineData(6, "tap east\nwait arrival\ntap start\nwait arrival\n", "8 actions, par 6", "6:8:6")]
    public void TheCompleteScreenShowsTheActionsAgainstParAndTheBestIsSaved(int level, string detour, string shown, string saved)
    {
        var play = HelpPlay.Start(level);
        play.Run(detour + LevelLibrary.ReadEmbedded($"Scripts/level{level:00}.txt")!);
        play.Host.Seconds(0.5f);

        Assert.True(play.Player.isLevelCompleted);
        Assert.Equal(shown, play.Runtime.FindObjectOfType<LevelHelp>()!.completeText!.Content);
        Assert.Equal(saved, play.Runtime.Store.GetString(LevelResults.Key));
        Assert.Equal(shown.EndsWith("at par!", StringComparison.Ordinal), LevelResults.WonAtPar(play.Runtime.Store, level));
    }
}
