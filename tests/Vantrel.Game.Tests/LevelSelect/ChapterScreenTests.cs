/*
 * Drives the chapter screen with taps, direct clicks and the Escape key: a chapter button fills a
 * panel with level nodes and slides it in, a node opens a popup, and the popup starts the level.
 * Build makes the whole screen by hand inside a TestGame, and the constructor boots it afresh for
 * each test. The slides take time, so most steps are followed by a wait of 0.6 s before positions
 * are read. Panel and popup each rest outside the view and keep their own isShowing flag.
 */
using System.Numerics;
using Vantrel.Engine;
using Vantrel.Game.Flow;
using Vantrel.Game.LevelSelect;
using Vantrel.Game.Tests.Fixtures;
using Vantrel.TestSupport;

namespace Vantrel.Game.Tests.LevelSelect;

public class ChapterScreenTests
{
    /// <summary>
    /// One more than the five levels of a chapter, because the panel leaves its last node alone.
    /// </summary>
    private const int PanelNodes = 6;

    private readonly TestGame _game = new();
    /// <summary>
    /// These fields stay null until Build has run, which happens during the Boot call in the
    /// constructor.
    /// </summary>
    private ChapterSelect _chapters = null!;
    private LevelSelection _panel = null!;
    private LevelSelectPopup _popup = null!;
    private readonly List<Button> _chapterButtons = [];

    public ChapterScreenTests()
    {
        // The builder has to be set before Boot, since booting the scene is what calls it.
        _game.BuildChapters = Build;
        _game.Boot("chapters");
    }

    private LevelSelectNode Node(int i) => _panel.levelNodes[i];

    /// <summary>
    /// The scene's build index is one above the level number, so level 7 has index 8. A level is
    /// locked when its number is above unlockedUpTo.
    /// </summary>
    private static LevelData[] Levels(int first, int count, int unlockedUpTo) =>
        Enumerable.Range(first, count).Select(n => new LevelData(n + 1, n, n > unlockedUpTo)).ToArray();

    private void Build(Runtime r)
    {
        var canvas = new GameObject(r, "Canvas");
        canvas.AddComponent<Canvas>();
        _chapters = canvas.AddComponent<ChapterSelect>();
        for (int k = 0; k < 6; k++)
        {
            var button = Child(r, canvas, $"Chapter{k + 1}", new Vector2(300, 150), new Vector2(-300 + 300 * (k % 3), 600 - 300 * (k / 3)));
            button.AddComponent<Image>();
            _chapterButtons.Add(button.AddComponent<Button>());
            // Chapter k + 1 starts at level 1 + 5k, so the second holds 6 to 10. With levels
            // unlocked up to 7, that chapter mixes open and locked nodes.
            _chapters.chapters[k] = new ChapterData { chapterNumber = k + 1, levels = Levels(1 + 5 * k, 5, unlockedUpTo: 7) };
        }
        (_chapters.chapterOneButton, _chapters.chapterTwoButton, _chapters.chapterThreeButton) = (_chapterButtons[0], _chapterButtons[1], _chapterButtons[2]);
        (_chapters.chapterFourButton, _chapters.chapterFiveButton, _chapters.chapterSixButton) = (_chapterButtons[3], _chapterButtons[4], _chapterButtons[5]);

        // At 1600 the panel lies above the view; this is also the height it must return to when it
        // closes.
        var panelObj = Child(r, canvas, "Panel", new Vector2(960, 1240), new Vector2(0, 1600));
        panelObj.AddComponent<Image>();
        _panel = panelObj.AddComponent<LevelSelection>();
        _chapters.levelSelection = _panel;
        for (int i = 0; i < PanelNodes; i++)
        {
            var nodeObj = Child(r, panelObj, $"Node{i}", new Vector2(140, 140), new Vector2(-350 + 140 * i, -300));
            nodeObj.AddComponent<Image>();
            nodeObj.AddComponent<Button>();
            var node = nodeObj.AddComponent<LevelSelectNode>();
            node.fillLayer = Child(r, nodeObj, "Fill", new Vector2(100, 100), Vector2.Zero).AddComponent<Image>();
            node.selectedLayer = Child(r, nodeObj, "Selected", new Vector2(160, 160), Vector2.Zero).AddComponent<Image>();
            // The highlight is larger than its node (160 against 140), so it must not catch
            // presses meant for the button or its neighbours.
            node.selectedLayer.RaycastTarget = false;
            node.selectedLayer.GameObject.SetActive(false);
            _panel.levelNodes.Add(node);
        }

        var popupObj = Child(r, panelObj, "Popup", new Vector2(800, 500), new Vector2(0, 1069));
        // With the pivot on the lower edge, the popup's position gives its bottom. Shown at -25 it
        // reaches up to 475 and leaves the nodes at -300 free to tap.
        popupObj.GetComponent<UIRect>()!.Pivot = new Vector2(0.5f, 0f);
        popupObj.AddComponent<Image>();
        _popup = popupObj.AddComponent<LevelSelectPopup>();
        var start = Child(r, popupObj, "Start", new Vector2(300, 120), new Vector2(150, 0));
        start.AddComponent<Image>();
        _popup.startButton = start.AddComponent<Button>();
        var exit = Child(r, popupObj, "Exit", new Vector2(300, 120), new Vector2(-150, 0));
        exit.AddComponent<Image>();
        _popup.exitButton = exit.AddComponent<Button>();
        _panel.confirmLevelPopup = _popup;
    }

    private static GameObject Child(Runtime r, GameObject parent, string name, Vector2 size, Vector2 position)
    {
        var obj = new GameObject(r, name);
        obj.Transform.SetParent(parent.Transform, false);
        var rect = obj.AddComponent<UIRect>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return obj;
    }

    /// <summary>
    /// Takes the chapter number counted from 1 and waits until the panel has arrived, so that the
    /// nodes can be tapped where they end up.
    /// </summary>
    private void OpenChapter(int k)
    {
        _game.Tap(_chapterButtons[k - 1]);
        _game.Host.Seconds(0.6f);
    }

    [Fact]
    public void AChapterButtonFillsThePanelAndSlidesItIn()
    {
        OpenChapter(2);

        Assert.True(_panel.isShowing);
        Assert.Equal(0f, _panel.Transform.LocalPosition.Y, 3);
        Assert.Equal([6, 7, 8, 9, 10], _panel.levelNodes.Take(5).Select(n => n.LevelIndex));
        Assert.Equal([false, false, true, true, true], _panel.levelNodes.Take(5).Select(n => n.isLocked));
        Assert.Equal(8, Node(1).buildIndex);
    }

    [Fact]
    public void PickingAThenBLeavesOnlyBHighlightedAndThePopupHoldingB()
    {
        OpenChapter(1);
        _game.Tap(Node(0));
        _game.Host.Seconds(0.6f);
        Assert.True(_popup.isShowing);
        Assert.True(_panel.canInteractWithPopup);
        Assert.Equal(-25f, _popup.Transform.LocalPosition.Y, 3);

        // The second node is tapped while the popup is still open, so the popup has to take the
        // new level and come back to the same place.
        _game.Tap(Node(2));
        _game.Host.Seconds(0.6f);

        Assert.False(Node(0).IsSelected);
        Assert.True(Node(2).IsSelected);
        Assert.Equal(new LevelData(4, 3, false), _popup.data);
        Assert.Same(Node(2), _panel.currentSelection);
        Assert.Equal(-25f, _popup.Transform.LocalPosition.Y, 3);
        Assert.True(_popup.isShowing);
    }

    /// <summary>
    /// A second click must not work as a toggle, nor let the clearing of the old selection wipe the
    /// highlight of the same node.
    /// </summary>
    [Fact]
    public void PickingTheSameNodeTwiceKeepsItHighlighted()
    {
        OpenChapter(1);
        Node(1).onNodeClicked();
        _game.Host.Seconds(0.6f);
        Node(1).onNodeClicked();
        _game.Host.Seconds(0.6f);
        Assert.True(Node(1).IsSelected);
        Assert.True(_popup.isShowing);
    }

    [Fact]
    public void ALockedNodeOnlyLogs()
    {
        OpenChapter(2);
        // The fourth node of chapter 2 is level 9, above the unlocked limit of 7.
        Node(3).onNodeClicked();
        _game.Host.Seconds(0.6f);

        Assert.False(Node(3).IsSelected);
        Assert.False(_popup.isShowing);
        Assert.Null(_panel.currentSelection);
        Assert.Contains("Level Locked", ((MemoryLog)_game.Runtime.Log).Lines);
    }

    [Fact]
    public void ThePanelFillsAllButItsLastNodeAndHidesSlotsAShortChapterLeavesEmpty()
    {
        // The last node gets level 39 beforehand. It must still hold it after six levels are
        // passed in, so level 6 is not shown.
        Node(5).InitializeWithLevelData(new LevelData(40, 39, false));
        _panel.InitializeWithLevels(Levels(1, PanelNodes, 30));
        Assert.Equal([1, 2, 3, 4, 5, 39], _panel.levelNodes.Select(n => n.LevelIndex));

        _panel.InitializeWithLevels(Levels(1, 3, 30));
        // Three levels leave the fourth and fifth nodes empty and hidden, while the last stays
        // active as it was.
        Assert.Equal([true, true, true, false, false, true], _panel.levelNodes.Select(n => n.GameObject.ActiveSelf));
    }

    [Fact]
    public void TheStartButtonRecordsTheLevelAndLoadsItsScene()
    {
        OpenChapter(1);
        _game.Tap(Node(1));
        _game.Host.Seconds(0.6f);
        _game.Tap(_popup.startButton!);
        _game.WaitForFade();

        Assert.Equal("level2", _game.ActiveScene);
        // The second node of chapter 1 is level 2, recorded with build index 3.
        Assert.Equal(new LevelData(3, 2, false), LevelManager.Instance.LevelData);
    }

    [Fact]
    public void TheExitButtonAndAPressOutsideThePopupSlideItOut()
    {
        OpenChapter(1);
        Node(0).onNodeClicked();
        _game.Host.Seconds(0.6f);
        _game.Tap(_popup.exitButton!);
        _game.Host.Seconds(0.6f);
        Assert.False(_popup.isShowing);
        Assert.False(_panel.canInteractWithPopup);
        Assert.Equal(1069f, _popup.Transform.LocalPosition.Y, 3);
        Assert.True(_panel.isShowing);

        Node(0).onNodeClicked();
        _game.Host.Seconds(0.6f);
        // Held for several frames: one slide-out, ending where it should.
        var inside = _game.Runtime.UI.CanvasToScreen(TestGame.Centre(_panel.GetComponent<UIRect>()!) + new Vector2(0, -150));
        _game.Host.PointerDown(inside);
        _game.Host.Frames(10);
        _game.Host.PointerUp(inside);
        _game.Host.Seconds(0.6f);
        Assert.False(_popup.isShowing);
        Assert.Equal(1069f, _popup.Transform.LocalPosition.Y, 3);
        Assert.True(_panel.isShowing);
    }

    [Fact]
    public void APressOutsideThePanelSlidesItOut()
    {
        OpenChapter(1);
        // The panel is 1240 high and centred, so it ends at -620 and a press at -900 misses it.
        // The flag drops at once, the slide follows.
        _game.Host.Tap(_game.Runtime.UI.CanvasToScreen(new Vector2(0, -900)));
        Assert.False(_panel.isShowing);
        _game.Host.Seconds(0.6f);
        Assert.Equal(1600f, _panel.Transform.LocalPosition.Y, 3);
    }

    /// <summary>
    /// One key press closes one layer, starting from the top. The waits let a layer finish its
    /// slide before the next press.
    /// </summary>
    [Fact]
    public void EscapeClosesThePopupThenThePanelThenTheScreen()
    {
        OpenChapter(1);
        Node(0).onNodeClicked();
        _game.Host.Seconds(0.6f);

        _game.PressKey(Key.Escape);
        _game.Host.Seconds(0.6f);
        Assert.False(_popup.isShowing);
        Assert.True(_panel.isShowing);

        _game.PressKey(Key.Escape);
        _game.Host.Seconds(0.6f);
        Assert.False(_panel.IsPanelInView);
        Assert.Equal("chapters", _game.ActiveScene);

        _game.PressKey(Key.Escape);
        _game.WaitForFade();
        Assert.Equal("title", _game.ActiveScene);
    }
}
