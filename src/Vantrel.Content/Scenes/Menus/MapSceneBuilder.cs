using System.Globalization;
using System.Numerics;
using Vantrel.Content.Sounds;
using Vantrel.Engine;
using Vantrel.Game.LevelSelect;
using Vantrel.Game.Services;
using Vantrel.Game.UI;
using static Vantrel.Content.Art.Palette;
using static Vantrel.Content.Art.Widgets;

namespace Vantrel.Content.Scenes.Menus;

/// <summary>The level map: 30 rings on a winding path that scrolls vertically, joined by lines that fill gold.</summary>
internal static class MapSceneBuilder
{
    public const float NodeSize = 170f;
    public const float NodeSpacing = 250f;
    public const float Margin = 320f;
    public const float LineTime = 0.4f;
    private const float LineWidth = 18f;
    private const float SwingWidth = 280f;

    /// <summary>The scroll view fills the canvas below the header.</summary>
    private const float HeaderHeight = 200f;

    public static LevelSelectManager Build(Runtime runtime)
    {
        var sounds = SoundBank.For(runtime);
        var canvas = MakeCanvas(runtime, "MapCanvas");
        var root = canvas.Transform;
        Image(Stretch(runtime, "Background", root), "square", Backdrop, catchesPointer: false);

        // As tall as the canvas below the header, whatever the window's shape.
        var view = Node(runtime, "MapScroll", root, Vector2.Zero, Vector2.Zero);
        var viewRect = view.GetComponent<UIRect>()!;
        viewRect.AnchorMin = new Vector2(0.5f, 0f);
        viewRect.AnchorMax = new Vector2(0.5f, 1f);
        viewRect.SizeDelta = new Vector2(Canvas.ReferenceResolution.X, -HeaderHeight);
        viewRect.AnchoredPosition = new Vector2(0f, -HeaderHeight / 2f);
        // Catches the pointer everywhere in the view, so a drag anywhere scrolls the map.
        Image(view, "square", BackdropLight.WithAlpha(0.35f), catchesPointer: true);
        var scroll = view.AddComponent<ScrollRect>();
        float contentHeight = 2f * Margin + (MenuLevels.Total - 1) * NodeSpacing;
        var content = Node(runtime, "MapContent", view.Transform, Vector2.Zero, new Vector2(Canvas.ReferenceResolution.X, contentHeight));
        var contentRect = content.GetComponent<UIRect>()!;
        contentRect.AnchorMin = contentRect.AnchorMax = contentRect.Pivot = new Vector2(0.5f, 1f);
        contentRect.AnchoredPosition = Vector2.Zero;
        scroll.Content = contentRect;

        // Lines first, so the rings and the marker are drawn over them.
        var lines = new List<FillLine>[MenuLevels.Total];
        for (int n = 1; n <= MenuLevels.Total; n++)
        {
            lines[n - 1] = [];
            var from = NodePosition(n);
            var to = n < MenuLevels.Total ? NodePosition(n + 1) : from + new Vector2(0f, NodeSpacing * 0.8f);
            var middle = (from + to) / 2f;
            lines[n - 1].Add(Line(runtime, content.Transform, $"Line{n}a", Towards(from, middle, NodeSize / 2f), middle));
            lines[n - 1].Add(Line(runtime, content.Transform, $"Line{n}b", middle, Towards(to, middle, n < MenuLevels.Total ? NodeSize / 2f : 50f)));
        }
        var goal = NodePosition(MenuLevels.Total) + new Vector2(0f, NodeSpacing * 0.8f);
        FixBottomAnchor(Shape(runtime, "Goal", content.Transform, "star", Gold, Vector2.Zero, new Vector2(110f, 110f)).GameObject, goal);

        var marker = MarkerImage(runtime, content.Transform);

        var nodes = new LevelNode[MenuLevels.Total];
        for (int n = 1; n <= MenuLevels.Total; n++)
            nodes[n - 1] = LevelRing(runtime, content.Transform, n, lines[n - 1].ToArray());

        var back = Button(runtime, "BackButton", root, new Vector2(-400f, 840f), new Vector2(150f, 150f), "circle", Secondary);
        Art.Widgets.Pin(back.GameObject, Art.Widgets.TopLeft);
        Ring(runtime, back, Accent);
        var arrow = Shape(runtime, "Arrow", back.Transform, "arrow", TextColor, Vector2.Zero, new Vector2(80f, 70f));
        arrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        Art.Widgets.Pin(Label(runtime, "Heading", root, "Levels", 80f, new Vector2(0f, 860f), new Vector2(560f, 120f)).GameObject, Art.Widgets.Top);

        var overlayObj = Stretch(runtime, "Overlay", root);
        var overlay = Image(overlayObj, "square", Color.Black.WithAlpha(0f), catchesPointer: false);
        overlayObj.SetActive(false);

        var managerObj = new GameObject(runtime, "LevelSelect");
        var manager = managerObj.AddComponent<LevelSelectManager>();
        manager.levelNodes = nodes;
        manager.levelSelectMusic = sounds["map_music"];
        manager.fillEffectSFX = sounds["fill_effect"];
        manager.levelUnlockedSFX = sounds["level_unlocked"];
        manager.onLevelSelectSFX = sounds["level_select"];
        manager.lockedLevelSFX = sounds["drop_error"];
        manager.onBackButtonSFX = sounds["button_click"];
        manager.selectionTarget = marker;
        manager.overlay = overlay;
        manager.scrollRect = scroll;
        manager.backButton = back;
        manager.reviewController = managerObj.AddComponent<AndroidReviewController>();
        manager.levelAvailable = data => MenuLevels.IsPlayable(runtime, data);
        return manager;
    }

    /// <summary>Where level n sits in the content, measured up from its bottom edge: a gentle winding path.</summary>
    public static Vector2 NodePosition(int levelNumber)
    {
        int i = levelNumber - 1;
        return new Vector2(SwingWidth * MathF.Sin(i * 0.75f), Margin + i * NodeSpacing);
    }

    /// <summary>The badge of a level won at par: an accent disc saying "par", hidden until the node shows it.</summary>
    internal static GameObject ParMark(Runtime runtime, Transform parent, Vector2 position)
    {
        var mark = Shape(runtime, "ParMark", parent, "circle", Accent, position, new Vector2(66f, 66f)).GameObject;
        Label(runtime, "Par", mark.Transform, "par", 28f, Vector2.Zero, new Vector2(66f, 40f), AccentDark);
        mark.SetActive(false);
        return mark;
    }

    private static LevelNode LevelRing(Runtime runtime, Transform content, int levelNumber, FillLine[] lines)
    {
        var obj = Art.Widgets.Node(runtime, $"Level{levelNumber}", content, Vector2.Zero, new Vector2(NodeSize, NodeSize));
        FixBottomAnchor(obj, NodePosition(levelNumber));
        // The node's own image is the ring's dark track; it catches the pointer and shows hover and press.
        Image(obj, "ring", Locked, catchesPointer: true);
        obj.AddComponent<Button>();
        var node = obj.AddComponent<LevelNode>();

        node.fillImage = Shape(runtime, "Fill", obj.Transform, "ring", Locked, Vector2.Zero, new Vector2(NodeSize, NodeSize));
        node.fillImage.FillMethod = FillMethod.Radial360;
        node.fillImage.FillAmount = 0f;
        node.centerImage = Shape(runtime, "Centre", obj.Transform, "circle", Locked, Vector2.Zero, new Vector2(NodeSize * 0.62f, NodeSize * 0.62f));
        node.levelTitle = Label(runtime, "Number", obj.Transform, levelNumber.ToString(CultureInfo.InvariantCulture), 56f, Vector2.Zero, new Vector2(NodeSize, NodeSize));
        node.parMark = ParMark(runtime, obj.Transform, new Vector2(NodeSize * 0.45f, NodeSize * 0.45f));
        // Light figures read on the dark locked centre; the pale unlocked centre needs dark ones.
        node.unlockedTitleColor = AccentDark;

        node.lockMark = Badge(runtime, obj.Transform, "LockMark", "lock", TextColor, Locked);
        node.finishedMark = Badge(runtime, obj.Transform, "FinishedMark", "check", AccentDark, Gold);
        node.finishedMark.SetActive(false);

        var ring = Art.Widgets.Node(runtime, "ChosenRing", obj.Transform, Vector2.Zero, new Vector2(NodeSize + 30f, NodeSize + 30f));
        Image(ring, "ring", Accent, catchesPointer: false);
        node.ringFade = ring.AddComponent<FadeTexture>();
        node.ringFade.shouldLoop = false;
        node.ringFade.time = 0.45f;
        node.ringFade.toScale = new Vector3(1.6f, 1.6f, 1f);
        node.ringFade.tweenType = Ease.OutSine;
        node.ringFade.fadeToAlphaValue = 0f;
        ring.SetActive(false);

        node.fillLines = lines;
        node.data = MenuLevels.Record(levelNumber);
        // A level whose scene is not installed yet says so; the map refuses to start it.
        if (!MenuLevels.IsPlayable(runtime, node.data))
        {
            // Beside the ring, on the side facing the middle of the map, clear of the path and the marker.
            float side = NodePosition(levelNumber).X > 0f ? -1f : 1f;
            Label(runtime, "Soon", obj.Transform, "soon", 40f, new Vector2(side * 200f, 0f), new Vector2(150f, 50f), DimText);
        }
        return node;
    }

    /// <summary>A small round badge on a ring's lower right: an icon on a disc edged in the backdrop's colour.</summary>
    private static GameObject Badge(Runtime runtime, Transform ring, string name, string icon, Color iconColor, Color disc) =>
        Badge(runtime, ring, name, icon, iconColor, disc, new Vector2(NodeSize * 0.36f, -NodeSize * 0.36f));

    internal static GameObject Badge(Runtime runtime, Transform ring, string name, string icon, Color iconColor, Color disc, Vector2 position)
    {
        var badge = Shape(runtime, name, ring, "circle", Backdrop, position, new Vector2(76f, 76f)).GameObject;
        Shape(runtime, "Disc", badge.Transform, "circle", disc, Vector2.Zero, new Vector2(64f, 64f));
        Shape(runtime, "Icon", badge.Transform, icon, iconColor, Vector2.Zero, new Vector2(36f, 38f));
        return badge;
    }

    /// <summary>A dark track with a gold line over it that fills from <paramref name="from"/> towards <paramref name="to"/>.</summary>
    private static FillLine Line(Runtime runtime, Transform content, string name, Vector2 from, Vector2 to)
    {
        Segment(runtime, content, name + "Track", from, to, Locked);
        var fill = Segment(runtime, content, name, from, to, Gold);
        fill.FillMethod = FillMethod.Vertical;
        fill.FillAmount = 0f;
        return new FillLine(fill, LineTime);
    }

    private static Image Segment(Runtime runtime, Transform content, string name, Vector2 from, Vector2 to, Color color)
    {
        var delta = to - from;
        var obj = Art.Widgets.Node(runtime, name, content, Vector2.Zero, new Vector2(LineWidth, delta.Length()));
        var rect = obj.GetComponent<UIRect>()!;
        rect.Pivot = new Vector2(0.5f, 0f);
        FixBottomAnchor(obj, from);
        // The rectangle's up direction points along the segment, so a vertical fill grows from its start.
        obj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(delta.Y, delta.X) - MathF.PI / 2f);
        return Image(obj, "square", color, catchesPointer: false);
    }

    private static Image MarkerImage(Runtime runtime, Transform content)
    {
        var marker = Art.Widgets.Node(runtime, "SelectionMarker", content, Vector2.Zero, new Vector2(NodeSize + 70f, NodeSize + 70f));
        FixBottomAnchor(marker, NodePosition(1));
        var image = Image(marker, "ring", Accent.WithAlpha(0.55f), catchesPointer: false);
        var pulse = marker.AddComponent<FadeTexture>();
        pulse.activateOnStart = true;
        pulse.pingpong = true;
        pulse.toScale = new Vector3(1.12f, 1.12f, 1f);
        pulse.time = 0.8f;
        pulse.tweenType = Ease.InOutSine;
        return image;
    }

    /// <summary>Places an element of the content at a point measured from the content's bottom centre.</summary>
    private static void FixBottomAnchor(GameObject obj, Vector2 position)
    {
        var rect = obj.GetComponent<UIRect>()!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
        rect.AnchoredPosition = position;
    }

    private static Vector2 Towards(Vector2 point, Vector2 target, float distance)
    {
        var d = target - point;
        float length = d.Length();
        return length <= distance ? target : point + d / length * distance;
    }
}
