using System.Numerics;
using Vantrel.Engine;
using Vantrel.Game.Flow;
using Vantrel.Game.Help;
using Vantrel.Game.UI;

namespace Vantrel.Content.Tests.Menus;

/// <summary>The title, the map, the chapter screens and their panels played with the keys alone.</summary>
public class MenuFocusTests
{
    /// <summary>
    /// Routes from the title to level 1 by keys: each word a key ("S-Tab" is Shift+Tab), "~" a wait of 1.5 s.
    /// The first key only shows the ring; after that the ring follows into each new screen and panel.
    /// </summary>
    [Theory]
    [InlineData("Enter Enter ~ Enter ~")]
    [InlineData("Tab Space ~ Space ~")]
    // On the map Tab goes on to the back button and round to level 1.
    [InlineData("Down Up Enter ~ Right Tab Tab Enter ~")]
    // Through the chapters: Chapters is last on the title; chapter 1 opens its levels, level 1 asks, Play starts.
    [InlineData("S-Tab S-Tab Enter ~ Enter ~ Enter ~ Right Enter ~")]
    public void KeysAloneReachLevelOneFromTheTitle(string keys)
    {
        var game = new MenuGame().Boot("title");
        game.Host.Seconds(1f);
        Play(game, keys);
        Assert.True(game.WaitForScene(GameContent.LevelSceneName(1)), $"after '{keys}' the scene is {game.Scene}");
        Assert.Equal(1, LevelManager.Instance.LevelData.levelNumber);
    }

    /// <summary>
    /// On the map Tab goes through the unlocked levels, starting at the one to play next, and on from the last to
    /// the back button (Shift+Tab from the first); the arrows keep to the levels.
    /// </summary>
    [Fact]
    public void OnTheMapTabGoesThroughTheUnlockedLevelsAndTheBackButton()
    {
        var game = new MenuGame();
        game.Runtime.Store.SetInt(LevelManager.LEVEL_KEY, 3);
        game.Boot("map");
        game.Host.Seconds(1.5f);
        var focus = Focus(game);
        var seen = new List<string>();
        foreach (var key in new[] { "Tab", "Tab", "Tab", "Tab", "Tab", "Down", "Down", "Down", "Up", "S-Tab", "S-Tab" })
        {
            Play(game, key);
            seen.Add(focus.Focus!.Name);
        }
        Assert.Equal(["Level3", "BackButton", "Level1", "Level2", "Level3", "Level2", "Level1", "Level1", "Level2", "Level1", "BackButton"], seen);
        // From the back button, up the screen, the arrow down goes back to the path.
        Play(game, "Down");
        var onPath = focus.Focus!.Name;
        Assert.StartsWith("Level", onPath);
        Play(game, "Enter");
        Assert.True(game.WaitForScene(GameContent.LevelSceneName(int.Parse(onPath["Level".Length..], System.Globalization.CultureInfo.InvariantCulture))));
    }

    [Fact]
    public void OnTheMapEnterOnTheBackButtonGoesToTheTitle()
    {
        var game = new MenuGame();
        game.Runtime.Store.SetInt(LevelManager.LEVEL_KEY, 3);
        game.Boot("map");
        game.Host.Seconds(1.5f);
        Play(game, "Tab Tab");
        Assert.Equal("BackButton", Focus(game).Focus!.Name);
        Play(game, "Enter");
        Assert.True(game.WaitForScene("title"), $"the scene is {game.Scene}");
    }

    /// <summary>The chapter panel's diamonds zigzag over two rows; Tab and the right arrow still take them one level after the next.</summary>
    [Theory]
    [InlineData("Tab")]
    [InlineData("Right")]
    public void TheChapterPanelsDiamondsGoInLevelOrder(string key)
    {
        var game = new MenuGame();
        game.Runtime.Store.SetInt(LevelManager.LEVEL_KEY, 30);
        game.Boot("chapters");
        game.Host.Seconds(1f);
        game.Press("Chapter2");
        game.Host.Seconds(1.5f);
        var focus = Focus(game);
        Play(game, "Tab");
        var seen = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            seen.Add(focus.Focus!.GetComponent<Vantrel.Game.LevelSelect.LevelSelectNode>()!.levelLabel!.Content);
            Play(game, key);
        }
        Assert.Equal(["VI", "VII", "VIII", "IX", "X"], seen);
    }

    /// <summary>
    /// Tab goes round every button a click could press: not one that is hidden or cannot be pressed, and none of
    /// the title's while the settings panel covers it. Closing the panel brings the focus back to Settings.
    /// (A button that appears on a screen takes the focus, as a panel's does, so the hidden one stays hidden.)
    /// </summary>
    [Fact]
    public void TheFocusSkipsHiddenDisabledAndCoveredButtons()
    {
        var game = new MenuGame().Boot("title");
        game.Host.Seconds(1f);
        var studio = game.Find("StudioButton");
        studio.SetActive(false);
        game.Find("EndlessButton").GetComponent<Button>()!.Interactable = false;
        var title = TabRound(game);
        Assert.Equal(["PlayButton", "SettingsButton", "DailyButton", "ChaptersButton"], title);

        Play(game, "Tab");
        Assert.Equal("SettingsButton", Focus(game).Focus!.Name);
        Play(game, "Enter ~");
        var panel = TabRound(game);
        Assert.NotEmpty(panel);
        Assert.DoesNotContain(panel, title.Contains);

        game.PressKey(Key.Escape);
        game.Host.Seconds(1.5f);
        Assert.Equal("SettingsButton", Focus(game).Focus!.Name);
    }

    [Fact]
    public void TheRingShowsFromTheFirstKeyAndGoesWithTheMouse()
    {
        var game = new MenuGame().Boot("title");
        game.Host.Seconds(1f);
        var focus = Focus(game);
        Assert.False(focus.RingShown);

        // The first Enter shows where the focus is and presses nothing.
        Play(game, "Enter");
        Assert.True(focus.RingShown);
        Assert.Equal("PlayButton", focus.Focus!.Name);
        game.Host.Seconds(1f);
        Assert.Equal("title", game.Scene);

        game.Host.PointerMove(new Vector2(30f, 40f));
        game.Host.Frame();
        Assert.False(focus.RingShown);
        Assert.Null(focus.Focus);

        Play(game, "Tab");
        Assert.True(focus.RingShown);
        game.Host.Tap(new Vector2(30f, 40f));
        game.Host.Frame();
        Assert.False(focus.RingShown);
    }

    /// <summary>In a level the board's keyboard play has the keys; once the menu or a question is up, the menu has them.</summary>
    [Fact]
    public void InALevelTheKeysAreTheBoardsUntilTheMenuOpens()
    {
        var game = new MenuGame();
        game.Runtime.Store.SetInt(LevelManager.LEVEL_KEY, 2);
        game.Boot("map");
        game.Host.Seconds(1.5f);
        Play(game, "Enter Enter");
        Assert.True(game.WaitForScene(GameContent.LevelSceneName(2)));
        game.Host.Seconds(3f);
        var focus = Focus(game);
        var board = game.Runtime.FindObjectOfType<KeyboardPlay>()!;

        Play(game, "Tab");
        Assert.NotNull(board.Focus);
        Assert.False(focus.RingShown);

        var piece = board.Focus;
        game.PressKey(Key.Escape);
        game.Host.Seconds(1f);
        Assert.True(game.Runtime.FindObjectOfType<LevelUIManager>()!.IsMenuOpen);
        // The ring, shown since the map, comes back on Resume; Tab takes it to Restart.
        Play(game, "Tab");
        Assert.True(focus.RingShown);
        Assert.Equal("Restart", Caption(focus.Focus!));
        Assert.Same(piece, board.Focus);
        Assert.True(focus.Focus!.GameObject.ActiveInHierarchy);

        // The question takes the focus at its "no", so Enter twice cannot restart the level; "no" goes back.
        var ui = game.Runtime.FindObjectOfType<LevelUIManager>()!;
        Play(game, "Enter ~");
        Assert.Same(ui.restartMenuPopup!.noButton, focus.Focus);
        Play(game, "Enter ~");
        Assert.Equal(0, game.Analytics.Events.Count(e => e.Name == Vantrel.Game.Services.AnalyticsConstants.Events.levelRestart));
        Assert.True(ui.IsMenuOpen);

        // Resume, on the menu, gives the keys back to the board.
        game.PressKey(Key.Escape);
        game.Host.Seconds(1f);
        Play(game, "Tab");
        Assert.False(focus.RingShown);
        Assert.NotSame(piece, board.Focus);
    }

    private static string Caption(Button button) => button.GetComponentsInChildren<Text>(true).First().Content;

    private static MenuFocus Focus(MenuGame game) => game.Runtime.FindObjectOfType<MenuFocus>()!;

    // The names of the buttons Tab goes through, once round from the first.
    private static List<string> TabRound(MenuGame game)
    {
        var focus = Focus(game);
        Play(game, "Tab");
        var first = focus.Focus!;
        var names = new List<string>();
        for (int i = 0; i < 40; i++)
        {
            names.Add(focus.Focus!.Name);
            Play(game, "Tab");
            if (focus.Focus == first) return names;
        }
        throw new InvalidOperationException($"Tab did not come round: {string.Join(", ", names)}");
    }

    private static void Play(MenuGame game, string keys)
    {
        foreach (var word in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (word == "~")
            {
                game.Host.Seconds(1.5f);
                continue;
            }
            var (key, modifiers) = word switch
            {
                "S-Tab" => (Key.Tab, KeyModifiers.Shift),
                _ => (Enum.Parse<Key>(word), KeyModifiers.None),
            };
            game.Runtime.Input.QueueKey(key, modifiers);
            game.Host.Frame();
            game.Host.Frame();
        }
    }
}
