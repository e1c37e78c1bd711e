/*
 * Drives the title, map and chapter screens as a player would, by pressing named buttons and keys
 * in a MenuGame and then inspecting the scene, its panels and the stored settings. Saved progress
 * is written to the runtime's store before Boot, so that the screen is built from it. Presses
 * start fades and scene changes that need time, so tests run the host on for a while, or use
 * WaitForScene, before looking at the outcome.
 */
using Vantrel.Engine;
using Vantrel.Game;
using Vantrel.Game.Flow;
using Vantrel.Game.LevelSelect;
using Vantrel.Game.UI;

namespace Vantrel.Content.Tests.Menus;

public class MenuFlowTests
{
    [Fact]
    public void PlayLeadsToTheMapAndItsBackButtonAndEscapeLeadBack()
    {
        var game = new MenuGame().Boot("title");
        game.Host.Seconds(1f);
        game.Press("PlayButton");
        Assert.True(game.WaitForScene("map"));

        game.Host.Seconds(1f);
        game.Press("BackButton");
        Assert.True(game.WaitForScene("title"));

        game.Host.Seconds(1f);
        game.Press("PlayButton");
        Assert.True(game.WaitForScene("map"));
        game.Host.Seconds(1f);
        // Escape has to lead to the same scene as the back button did above.
        game.PressKey(Key.Escape);
        Assert.True(game.WaitForScene("title"));
    }

    [Fact]
    public void TheTitleReachesTheChapterScreensAndTheAboutPanel()
    {
        var game = new MenuGame().Boot("title");
        game.Host.Seconds(1f);
        game.Press("StudioButton");
        game.Host.Seconds(1f);
        var about = game.Runtime.FindObjectOfType<AboutPanel>()!;
        Assert.True(about.IsOpen);
        // Opening the panel must not open a web page by itself.
        Assert.Empty(game.Browser.Opened);
        game.Press("CloseButton");
        // No time is run between the press and this check, so the panel has to count as closed at
        // once.
        Assert.False(about.IsOpen);

        game.Press("ChaptersButton");
        Assert.True(game.WaitForScene("chapters"));
        game.Host.Seconds(1f);
        game.PressKey(Key.Escape);
        Assert.True(game.WaitForScene("title"));
    }

    /// <summary>Escape takes the title's endless panel away, as its back button does, and leaves the title there.</summary>
    [Fact]
    public void EscapeClosesTheEndlessPanel()
    {
        var game = new MenuGame().Boot("title");
        game.Host.Seconds(1f);
        game.Press("EndlessButton");
        game.Host.Frame();
        // Inactive objects are included so that the panel is found whether shown or hidden,
        // leaving ActiveSelf to tell which. Single also fails if there are two of that name. The
        // reference is kept for the check after Escape.
        var panel = game.Runtime.FindObjectsOfType<UIRect>(includeInactive: true).Single(r => r.Name == "EndlessPanel").GameObject;
        Assert.True(panel.ActiveSelf);

        game.PressKey(Key.Escape);
        game.Host.Frame();
        Assert.False(panel.ActiveSelf);
        Assert.Equal("title", game.Scene);
    }

    /// <summary>
    /// The about panel tells the version and the data folder and opens it, saying so on the panel, and says so too
    /// when the folder cannot be opened; the studio link shows only when an address is configured.
    /// </summary>
    [Theory]
    [InlineData(true, "Opened in the file manager.")]
    [InlineData(false, "The folder could not be opened here. Find it at the path above.")]
    public void TheAboutPanelShowsTheDataFolderAndSaysHowOpeningItWent(bool opens, string said)
    {
        var game = new MenuGame().Boot("title");
        // Has to be set before the folder button is pressed, as it decides whether opening the
        // folder succeeds.
        game.Folders.Works = opens;
        game.Host.Seconds(1f);
        game.Press("StudioButton");
        game.Host.Seconds(1f);
        var about = game.Runtime.FindObjectOfType<AboutPanel>()!;
        Assert.Equal("Version 3.1.4", about.versionText!.Content);
        Assert.Equal(MenuGame.DataFolder, about.folderText!.Content);
        Assert.False(about.linkButton!.GameObject.ActiveSelf);

        game.Press("OpenFolderButton");
        // The attempt is recorded in both cases, once and with the same folder, so only the
        // message differs between success and failure.
        Assert.Equal([MenuGame.DataFolder], game.Folders.Opened);
        Assert.Equal(said, about.statusText!.Content);

        game.PressKey(Key.Escape);
        Assert.False(about.IsOpen);
    }

    [Fact]
    public void TheSettingsPanelShowsTheVersionAndStoresAToggle()
    {
        var game = new MenuGame().Boot("title");
        game.Host.Seconds(1f);
        game.Press("SettingsButton");
        game.Host.Seconds(1.5f);
        // The settings panel shows the bare number, without the word the about panel puts before
        // it.
        Assert.Equal("3.1.4", game.Runtime.FindObjectOfType<MenuSettings>()!.versionText!.Content);

        game.Press("MusicToggle");
        // One press both stores the setting and reports it. Assert.Single fails if the toggle
        // sends no event or more than one.
        Assert.Equal(1, game.Runtime.Store.GetInt(GameConstants.MUSIC_SETTINGS_KEY));
        Assert.Equal("toggle_music", Assert.Single(game.Analytics.Events).Name);

        game.PressKey(Key.Escape);
        game.Host.Seconds(1f);
        // The lookup passes over inactive objects unless told otherwise, so null means the panel
        // is hidden or gone.
        Assert.Null(game.Runtime.FindObjectOfType<MenuSettings>());
    }

    [Theory]
    [InlineData(0.1f)] // the button's caption still fading out
    [InlineData(0.35f)] // the question fading in
    [InlineData(1f)] // the question shown
    public void BackDuringTheResetConfirmationLeavesNoneOfItWhenThePanelReopens(float afterReset)
    {
        var game = new MenuGame().Boot("title");
        game.Press("SettingsButton");
        game.Host.Seconds(1.5f);
        game.Press("ResetProgressButton");
        // Leaves the confirmation at the chosen moment of its fades, so that going back interrupts
        // a different step in each case.
        game.Host.Seconds(afterReset);
        game.Press("BackButton");
        // Long enough for the panel to close and for any fade still running to show its effect on
        // the reopened panel.
        game.Host.Seconds(2f);
        game.Press("SettingsButton");
        game.Host.Seconds(1.5f);

        // A reopened panel must look untouched: the question invisible and not answerable, the
        // button's caption fully opaque and the button ready to press.
        var confirmation = game.Find("ResetProgressButton").GetComponent<ResetProgressMenu>()!;
        Assert.Equal(0f, confirmation.title!.Color.A);
        Assert.False(confirmation.IsAnswerable);
        Assert.Equal(1f, confirmation.resetProgressText!.Color.A);
        Assert.True(confirmation.resetProgressButton!.Interactable);

        // The button works again: the question comes back and is answered.
        game.Press("ResetProgressButton");
        game.Host.Seconds(1f);
        Assert.True(confirmation.IsAnswerable);
    }

    [Fact]
    public void TheMapHasThirtyLevelsAtTheirScenesWithOnlyTheFirstUnlocked()
    {
        var game = new MenuGame().Boot("map");
        var manager = game.Runtime.FindObjectOfType<LevelSelectManager>()!;
        Assert.Equal(Enumerable.Range(1, 30), manager.levelNodes.Select(n => n.data.levelNumber));
        // Build ids run one ahead of level numbers, so level 1 is scene 2 and level 30 is scene
        // 31.
        Assert.All(manager.levelNodes, n => Assert.Equal(n.data.levelNumber + 1, n.data.buildId));
        // The filter leaves one false for each unlocked node, so equality with a one-element list
        // means exactly one level is open.
        Assert.Equal([false], manager.levelNodes.Where(n => !n.data.isLocked).Select(n => n.data.isLocked));
        Assert.All(manager.levelNodes, n => Assert.True(n.fillLines.Length > 0));
    }

    [Fact]
    public void LevelsWithoutAnInstalledSceneCannotBeStarted()
    {
        var game = new MenuGame();
        // Progress up to level 30 unlocks the whole map, so a refused click below is due to the
        // missing scene and not to a lock.
        game.Runtime.Store.SetInt(LevelManager.LEVEL_KEY, 30);
        game.Boot("map");
        int installed = GameContent.LevelCount;
        var manager = game.Runtime.FindObjectOfType<LevelSelectManager>()!;
        var missing = manager.levelNodes.Where(n => n.data.levelNumber > installed).ToList();
        if (missing.Count == 0)
        {
            // Every level of the map is installed: point the last node at a level past the last installed scene.
            var last = manager.levelNodes[^1];
            // The build id comes first, then the level number. With 30 levels installed this makes
            // level 31 at scene 32, unlocked but without a scene.
            last.data = new LevelData(installed + 2, installed + 1, false);
            missing.Add(last);
        }

        foreach (var node in missing) node.OnNodeClicked();
        // Gives a wrongly started scene change time to happen before the scene is checked.
        game.Host.Seconds(2f);
        Assert.Equal("map", game.Scene);
        // A refused click must leave no trace: the map is not marked as clicked and no level has
        // been handed to the level manager.
        Assert.False(manager.levelClicked);
        Assert.Equal(0, LevelManager.Instance.LevelData.levelNumber);
    }

    [Fact]
    public void ChapterLevelsFollowProgressAndInstalledScenes()
    {
        var game = new MenuGame();
        game.Runtime.Store.SetInt(LevelManager.LEVEL_KEY, 7);
        game.Boot("chapters");
        var chapters = game.Runtime.FindObjectOfType<ChapterSelect>()!;
        var levels = chapters.chapters.SelectMany(c => c!.levels).ToList();
        Assert.Equal(Enumerable.Range(1, 30), levels.Select(l => l.levelNumber));
        // A level is open up to the saved progress or the last installed level, whichever is
        // lower. With 7 saved and at least 7 installed, level 7 is open and level 8 locked.
        Assert.All(levels, l => Assert.Equal(l.levelNumber > Math.Min(7, GameContent.LevelCount), l.isLocked));

        game.Press("Chapter1");
        game.Host.Seconds(1f);
        var panel = chapters.levelSelection!;
        Assert.True(panel.isShowing);
        Assert.Equal(["I", "II", "III", "IV", "V"], panel.levelNodes.Take(5).Select(n => n.levelLabel!.Content));
        // The panel has more nodes than this chapter has levels, and the spare ones are switched
        // off.
        Assert.False(panel.levelNodes[5].GameObject.ActiveSelf);
        Assert.All(panel.levelNodes.Take(5), n => Assert.False(n.lockMark!.ActiveSelf));

        // Chapter 2 opens with level 6, which is open; chapter 3 opens with level 11, which is not.
        Assert.Null(game.Find("Chapter2").Transform.Find("LockMark"));
        Assert.NotNull(game.Find("Chapter3").Transform.Find("LockMark"));
    }

    /// <summary>On the map the finished levels carry a tick, the current one neither mark, the locked ones a padlock.</summary>
    [Fact]
    public void MapRingsShowFinishedCurrentAndLocked()
    {
        var game = new MenuGame();
        game.Runtime.Store.SetInt(LevelManager.LEVEL_KEY, 4);
        game.Boot("map");
        game.Host.Seconds(0.5f);
        var nodes = game.Runtime.FindObjectOfType<LevelSelectManager>()!.levelNodes;
        // Eight nodes cover every state with progress at 4: levels 1 to 3 finished, 4 current, 5
        // to 8 locked.
        foreach (var node in nodes.Take(8))
        {
            int n = node.data.levelNumber;
            Assert.True((n < 4) == node.finishedMark!.ActiveSelf, $"level {n}: tick shown {node.finishedMark.ActiveSelf}");
            Assert.True((n > 4) == node.lockMark!.ActiveSelf, $"level {n}: padlock shown {node.lockMark.ActiveSelf}");
        }
    }

    /// <summary>The chapter panel's diamonds tell finished from current and locked as the map does, and carry the par badge.</summary>
    [Fact]
    public void ChapterDiamondsShowFinishedCurrentLockedAndPar()
    {
        var game = new MenuGame();
        game.Runtime.Store.SetInt(LevelManager.LEVEL_KEY, 4);
        // Results are recorded for two finished levels. The two numbers are equal for level 2 and
        // differ for level 3, and only level 2 is expected to carry the par badge.
        Game.Help.LevelResults.Record(game.Runtime.Store, 2, 5, 5);
        Game.Help.LevelResults.Record(game.Runtime.Store, 3, 9, 4);
        game.Boot("chapters");
        game.Host.Seconds(1f);
        game.Press("Chapter1");
        game.Host.Seconds(1f);
        foreach (var node in game.Runtime.FindObjectOfType<LevelSelection>()!.levelNodes.Take(5))
        {
            int n = node.data.levelNumber;
            Assert.True((n < 4) == node.finishedMark!.ActiveSelf, $"level {n}: tick shown {node.finishedMark.ActiveSelf}");
            Assert.True((n > 4) == node.lockMark!.ActiveSelf, $"level {n}: padlock shown {node.lockMark.ActiveSelf}");
            Assert.True((n == 2) == node.parMark!.ActiveSelf, $"level {n}: par badge shown {node.parMark.ActiveSelf}");
        }
    }

    [Fact]
    public void TheChapterPopupStartsThePickedLevel()
    {
        var game = new MenuGame();
        game.Runtime.Store.SetInt(LevelManager.LEVEL_KEY, 2);
        game.Boot("chapters");
        game.Host.Seconds(1f);
        game.Press("Chapter1");
        game.Host.Seconds(1f);
        var panel = game.Runtime.FindObjectOfType<LevelSelection>()!;
        // The nodes are counted from zero, so index 1 is level 2, shown as "II".
        game.Press(panel.levelNodes[1].GetComponent<UIRect>()!);
        game.Host.Seconds(1f);
        // The popup accepts input only once it has come up, so the start button is pressed after
        // this holds.
        Assert.True(panel.canInteractWithPopup);
        Assert.Equal("II", panel.confirmLevelPopup!.levelName!.Content);

        game.Press("StartButton");
        Assert.True(game.WaitForScene(GameContent.LevelSceneName(2)));
        // The picked level has to reach the level manager as build id 3, level number 2, unlocked.
        Assert.Equal(new LevelData(3, 2, false), LevelManager.Instance.LevelData);
    }
}
