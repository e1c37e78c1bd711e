using Vantrel.Content.Levels;

namespace Vantrel.Content.Tests.Help;

public class ActionCountTests
{
    [Theory]
    // Spider levels whose solutions walk on before the board comes to rest, and carry a plank away and back
    // between two rests.
    [InlineData(13)]
    [InlineData(22)]
    [InlineData(27)]
    [InlineData(29)]
    public void ASolutionPlayedWithoutPausesCountsEveryAction(int level)
    {
        var play = HelpPlay.Start(level);
        play.Run(LevelLibrary.ReadEmbedded($"Scripts/level{level:00}.txt")!);

        Assert.True(play.Player.isLevelCompleted);
        // The steps begin with what comes before the first action.
        Assert.Equal(HelpPlay.SolutionSteps(level).Count - 1, play.History.ActionCount);
    }
}
