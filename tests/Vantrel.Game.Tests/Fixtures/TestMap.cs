/*
 * Builds a level-select scene by hand for tests: canvas, scroll view, a column of nodes, a marker,
 * a back button and the manager wired to them. Install only stores a callback on the game; the
 * objects appear when the map scene is loaded and the callback runs Build. Until then the null!
 * fields hold null and Nodes is empty. A further load runs Build again and points the same fields
 * at the new objects, so tests should read them after the scene has loaded.
 */
using System.Numerics;
using Vantrel.Engine;
using Vantrel.Game.Flow;
using Vantrel.Game.LevelSelect;
using Vantrel.Game.Services;

namespace Vantrel.Game.Tests.Fixtures;

/// <summary>A small level map: 30 nodes in a column inside a scroll view, each with two fill lines of 0.5 s.</summary>
public sealed class TestMap
{
    public const float LineTime = 0.5f;
    public const float NodeSpacing = 300f;
    public const float RingTime = 0.3f;

    public LevelSelectManager Manager = null!;

    /// <summary>The map's own music, handed to the manager when the map is built.</summary>
    public AudioClip? Music;
    public List<LevelNode> Nodes = [];
    public ScrollRect Scroll = null!;
    public Image Marker = null!;
    public Button Back = null!;

    /// <summary>The number colour of an unlocked node (its locked colour is white).</summary>
    public static readonly Color UnlockedTitle = Color.FromBytes(20, 40, 46);

    public static TestMap Install(Fixtures.TestGame game, int nodes = 30)
    {
        var map = new TestMap();
        game.BuildMap = r => map.Build(r, nodes);
        return map;
    }

    /// <summary>
    /// Levels count from 1 and the list from 0, so Node(1) is Nodes[0]; level 0, or a level above
    /// the count built, throws.
    /// </summary>
    public LevelNode Node(int level) => Nodes[level - 1];

    private void Build(Runtime r, int count)
    {
        // A fresh list per build; adding to the old one would leave Node returning objects of the
        // previous scene.
        Nodes = [];
        var canvas = new GameObject(r, "Canvas");
        canvas.AddComponent<Canvas>();

        var view = Child(r, canvas, "Scroll", new Vector2(1080, 1600));
        view.AddComponent<Image>().Color = Color.Black;
        Scroll = view.AddComponent<ScrollRect>();
        var content = Child(r, view, "Content", new Vector2(1080, NodeSpacing * count + 400));
        var contentRect = content.GetComponent<UIRect>()!;
        // Anchors and pivot at top centre hang the column from the view's top edge. For 30 nodes
        // the content is 300 * 30 + 400 = 9400 high in a view of 1600, so there is plenty to
        // scroll.
        contentRect.AnchorMin = contentRect.AnchorMax = contentRect.Pivot = new Vector2(0.5f, 1f);
        Scroll.Content = contentRect;

        for (int n = 1; n <= count; n++)
        {
            var obj = Child(r, content, $"Level{n}", new Vector2(160, 160));
            var rect = obj.GetComponent<UIRect>()!;
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
            // Counted from the bottom edge, so level 1 is lowest: level 1 sits at 200, level 2 at
            // 500 and level 30 at 8900.
            rect.AnchoredPosition = new Vector2(0, 200 + NodeSpacing * (n - 1));
            obj.AddComponent<Button>();
            var node = obj.AddComponent<LevelNode>();
            node.fillImage = Child(r, obj, "Ring", new Vector2(160, 160)).AddComponent<Image>();
            node.fillImage.FillAmount = 0f;
            node.parMark = Child(r, obj, "ParMark", new Vector2(40, 40));
            node.centerImage = Child(r, obj, "Centre", new Vector2(100, 100)).AddComponent<Image>();
            node.centerImage.Color = Color.White;
            node.levelTitle = Child(r, obj, "Title", new Vector2(100, 100)).AddComponent<Text>();
            node.levelTitle.Color = Color.White;
            node.unlockedTitleColor = UnlockedTitle;
            node.fillLines =
            [
                new FillLine(Line(r, obj, 0), LineTime),
                new FillLine(Line(r, obj, 1), LineTime),
            ];
            // The first value is the scene index TestGame gives the level, as title and map take 0
            // and 1: level 3 gets (4, 3, true). Only level 1 gets false.
            node.data = new LevelData(n + 1, n, n > 1);
            var ring = Child(r, obj, "ChosenRing", new Vector2(160, 160));
            // The ring covers the whole node, so it must not catch the taps meant for the button
            // beneath.
            ring.AddComponent<Image>().RaycastTarget = false;
            node.ringFade = ring.AddComponent<Vantrel.Game.UI.FadeTexture>();
            node.ringFade.shouldLoop = false;
            node.ringFade.time = RingTime;
            node.ringFade.toScale = new Vector3(1.5f, 1.5f, 1f);
            ring.SetActive(false);
            Nodes.Add(node);
        }

        Marker = Child(r, content, "Marker", new Vector2(200, 200)).AddComponent<Image>();
        Marker.RaycastTarget = false;
        var back = Child(r, canvas, "Back", new Vector2(200, 120));
        back.GetComponent<UIRect>()!.AnchoredPosition = new Vector2(-400, 880);
        back.AddComponent<Image>();
        Back = back.AddComponent<Button>();

        var managerObj = new GameObject(r, "LevelSelect");
        Manager = managerObj.AddComponent<LevelSelectManager>();
        // AddComponent has already returned here, so nothing the manager does while being added
        // can see these fields.
        Manager.levelSelectMusic = Music;
        Manager.levelNodes = Nodes.ToArray();
        Manager.selectionTarget = Marker;
        Manager.scrollRect = Scroll;
        Manager.backButton = Back;
        Manager.reviewController = managerObj.AddComponent<AndroidReviewController>();
        Manager.fillEffectSFX = new AudioClip("fill", new float[44100], 44100);
        Manager.levelUnlockedSFX = new AudioClip("unlocked", new float[4410], 44100);
    }

    private static Image Line(Runtime r, GameObject node, int i)
    {
        var image = Child(r, node, $"Line{i}", new Vector2(20, 140)).AddComponent<Image>();
        image.GetComponent<UIRect>()!.AnchoredPosition = new Vector2(0, 150 + 70 * i);
        image.FillMethod = FillMethod.Vertical;
        image.FillAmount = 0f;
        image.RaycastTarget = false;
        return image;
    }

    private static GameObject Child(Runtime r, GameObject parent, string name, Vector2 size)
    {
        var obj = new GameObject(r, name);
        obj.Transform.SetParent(parent.Transform, false);
        obj.AddComponent<UIRect>().SizeDelta = size;
        return obj;
    }
}
