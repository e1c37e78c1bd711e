/*
 * Plays one headless game from the title through level 1 and back to the map, then into level 2.
 * Play feeds short player scripts to that one game, so each stage starts from the state the stage
 * before it left and the blocks cannot be reordered. Between scripts the test steps the host until
 * a condition holds, because the win, the return to the map and the unlock each take game time. At
 * each stop it compares the scene, the level manager, the stored progress or the recorded
 * analytics.
 */
using Vantrel.Content.Levels;
using Vantrel.Content.Scripts;
using Vantrel.Content.Tests.Menus;
using Vantrel.Game.Flow;
using Vantrel.Game.LevelSelect;
using Vantrel.Game.Services;

namespace Vantrel.Content.Tests.Flow;

/// <summary>A first session played end to end: title, map, level 1 solved, back on the map with level 2 open.</summary>
public class TitleToNextLevelTests
{
    private static void Play(MenuGame game, string script, string source)
    {
        var runner = new ScriptRunner(game.Runtime, PlayerScript.Parse(script, source));
        Assert.True(runner.RunToEnd(game.Host), runner.Failure);
    }

    [Fact]
    public void PlayingLevelOneFromTheTitleUnlocksAndSavesLevelTwo()
    {
        var game = new MenuGame().Boot("title");

        Play(game, "press PlayButton\nwait 1.5", "to-map.txt");
        Assert.Equal("map", game.Scene);
        Assert.Equal(1, LevelManager.GetCurrentLevel());

        Play(game, "press Level1\nwait 2", "pick-level-1.txt");
        Assert.Equal(GameContent.LevelSceneName(1), game.Scene);
        // The first value is the scene's place in the scene list, one above the level number:
        // title is 0, map is 1, so level 1 sits at 2.
        Assert.Equal(new LevelData(2, 1, false), LevelManager.Instance.LevelData);

        var solution = LevelLibrary.ReadEmbedded("Scripts/level01.txt") ?? throw new InvalidOperationException("level 1 ships no solution script");
        Play(game, solution, "level01.txt");
        // The unlock is written the frame the level is won, long before the map shows it.
        Assert.True(game.Host.Until(() => LevelManager.Instance.LevelCompleted == 1, 20f));
        Assert.Equal(2, game.Runtime.Store.GetInt(LevelManager.LEVEL_KEY));
        Assert.False(game.Runtime.Store.IsDirty);
        Assert.Equal(GameContent.LevelSceneName(1), game.Scene);
        Assert.True(game.WaitForScene("map", 20f), "the level-complete screen did not return to the map");

        // The map still plays the unlock: level 2 starts locked and fills in.
        var map = game.Runtime.FindObjectOfType<LevelSelectManager>()!;
        Assert.True(map.levelNodes[1].data.isLocked);
        // The fill has to be seen running before its end is awaited; waiting only for the open
        // node would also pass if the map opened it without playing anything.
        Assert.True(game.Host.Until(() => map.isFilling, 2f), "the map did not play the unlock");
        Assert.True(game.Host.Until(() => !map.isFilling && !map.levelNodes[1].data.isLocked, 10f));
        Assert.Equal(2, LevelManager.GetCurrentLevel());
        Assert.Equal(2, game.Runtime.Store.GetInt(LevelManager.LEVEL_KEY));
        Assert.Equal(-1, LevelManager.Instance.LevelCompleted);
        Assert.Equal(map.levelNodes[1].Transform.Position, map.selectionTarget!.Transform.Position);

        // Single fails on a second start event, so this is checked before level 2 is opened. The
        // keys are compared in order as well as by name.
        var start = Assert.Single(game.Analytics.Events, e => e.Name == AnalyticsConstants.Events.levelStart);
        Assert.Equal([AnalyticsConstants.Properties.levelNumber, AnalyticsConstants.Properties.levelLocked], start.Properties.Select(p => p.Key));
        Assert.Equal(1, start[AnalyticsConstants.Properties.levelNumber]);
        Assert.Equal(false, start[AnalyticsConstants.Properties.levelLocked]);

        var complete = Assert.Single(game.Analytics.Events, e => e.Name == AnalyticsConstants.Events.levelComplete);
        Assert.Equal(
            [AnalyticsConstants.Properties.levelNumber, AnalyticsConstants.Properties.time, AnalyticsConstants.Properties.levelLocked],
            complete.Properties.Select(p => p.Key));
        Assert.Equal(1, complete[AnalyticsConstants.Properties.levelNumber]);
        Assert.Equal(false, complete[AnalyticsConstants.Properties.levelLocked]);
        // The time is text that may carry either decimal separator, so "0,45" is turned into
        // "0.45" before the culture-free parse. The lower bound rejects a time written as 0.00.
        var minutes = Assert.IsType<string>(complete[AnalyticsConstants.Properties.time]);
        Assert.Matches(@"^\d+[.,]\d\d$", minutes);
        Assert.InRange(double.Parse(minutes.Replace(',', '.'), System.Globalization.CultureInfo.InvariantCulture), 0.01, 5.0);

        // The unlocked level plays from the map.
        Play(game, "press Level2\nwait 2", "pick-level-2.txt");
        Assert.Equal(GameContent.LevelSceneName(2), game.Scene);
        Assert.Equal(2, LevelManager.Instance.LevelData.levelNumber);
    }
}
