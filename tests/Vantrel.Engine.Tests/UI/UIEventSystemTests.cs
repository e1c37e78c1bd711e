/*
 * Checks the canvas layout and the pointer handling of the UI: scaling, anchors, hit tests, button
 * clicks and scrolling. Canvas and Element build small trees in a headless host, and Screen turns
 * canvas units, with the origin at the centre, into the pixels that pointer calls and HitTest
 * take. Pointer tests go through the host, which runs frames in which the event system finds the
 * topmost element and passes the press, drag or wheel on. xUnit makes a new instance for each
 * test, so canvases and pointer state don't carry over.
 */
using System.Numerics;
using Vantrel.Engine.Tests.Support;

namespace Vantrel.Engine.Tests.UI;

public class UIEventSystemTests
{
    private readonly HeadlessHost _host = new(); // 540 x 960: half the reference size

    private Runtime Rt => _host.Runtime;

    private GameObject Canvas(int order = 0)
    {
        var obj = new GameObject(Rt, $"canvas {order}");
        obj.AddComponent<Canvas>().SortOrder = order;
        return obj;
    }

    /// <summary>
    /// The parent is set before the rect is sized and placed, because the anchored position is
    /// counted from the parent's rect.
    /// </summary>
    private T Element<T>(GameObject parent, string name, Vector2 position, Vector2 size) where T : Component, new()
    {
        var obj = new GameObject(Rt, name);
        obj.Transform.SetParent(parent.Transform, false);
        var rect = obj.AddComponent<UIRect>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        // The hit test finds Images, so a Button or ScrollRect needs one beside it to be reached
        // by the pointer. When T is Image itself the last line adds it, which avoids two on one
        // object.
        if (typeof(T) != typeof(Image)) obj.AddComponent<Image>();
        return obj.GetComponent<T>() ?? obj.AddComponent<T>();
    }

    private Vector2 Screen(Vector2 canvas) => Rt.UI.CanvasToScreen(canvas);

    [Fact]
    public void TheCanvasIsScaledToFitWithItsOriginAtTheCentre()
    {
        // The scale is the smaller of 540 / 1080 and 960 / 1920, both 0.5 here.
        Assert.Equal(0.5f, Rt.UI.CanvasScale);
        Approx.Equal(Vector2.Zero, Rt.UI.ScreenToCanvas(new Vector2(270, 480)));
        // The top right pixel is half the 1080 x 1920 canvas away from the centre, with y growing
        // upwards.
        Approx.Equal(new Vector2(540, 960), Rt.UI.ScreenToCanvas(new Vector2(540, 960)));

        // A wide window keeps the reference height: the height decides the scale.
        Rt.Screen.Resize(1920, 960);
        Assert.Equal(0.5f, Rt.UI.CanvasScale);
        // The centre is now at pixel 960, so (460 - 960) / 0.5 = -1000. The canvas grows to 1920 /
        // 0.5 = 3840 wide.
        Approx.Equal(new Vector2(-1000, 0), Rt.UI.ScreenToCanvas(new Vector2(460, 480)));
        Approx.Equal(new Vector2(3840, 1920), Rt.UI.CanvasSize);
    }

    /// <summary>
    /// Elements pinned to an edge stay that far from it when the window changes shape, centred ones stay centred,
    /// and a stretched one follows both edges; inactive ones move too, so a popup opened later is in place.
    /// </summary>
    [Theory]
    [InlineData(1920, 960)]  // landscape: the canvas widens to 3840
    [InlineData(540, 1200)]  // taller than the reference: the canvas grows to 2400 high
    public void AResizeKeepsEachElementAtItsAnchors(int width, int height)
    {
        var canvas = Canvas();
        var corner = Element<Image>(canvas, "corner", new Vector2(100, -130), new Vector2(130, 130)).GetComponent<UIRect>()!;
        corner.AnchorMin = corner.AnchorMax = new Vector2(0f, 1f);
        // Element placed it against the default anchors; setting the position again makes the
        // offset count from the top left corner.
        corner.AnchoredPosition = new Vector2(100, -130);
        var middle = Element<Image>(canvas, "middle", new Vector2(0, 200), new Vector2(300, 100)).GetComponent<UIRect>()!;
        var child = Element<Image>(corner.GameObject, "child", new Vector2(0, -40), new Vector2(20, 20)).GetComponent<UIRect>()!;
        var strip = Element<Image>(canvas, "strip", Vector2.Zero, Vector2.Zero).GetComponent<UIRect>()!;
        strip.AnchorMin = new Vector2(0f, 1f);
        strip.AnchorMax = new Vector2(1f, 1f);
        // With anchors stretched in x, a SizeDelta of 0 there means exactly as wide as the parent;
        // y isn't stretched, so 200 is the height itself.
        strip.SizeDelta = new Vector2(0f, 200f);
        strip.AnchoredPosition = new Vector2(0f, -100f);
        // Switched off before the resize, so the checks on the corner and its child cover inactive
        // elements.
        corner.GameObject.SetActive(false);
        _host.Frames(1);

        Rt.Screen.Resize(width, height);
        _host.Frames(1);
        var size = Rt.UI.CanvasSize;
        var (min, max) = corner.CanvasRect();
        // The corner's centre is 100 in and 130 down, less half its size of 130: 35 in and 195
        // down. On the 3840 x 1920 canvas that is (-1885, 765).
        Approx.Equal(new Vector2(-size.X / 2 + 35, size.Y / 2 - 195), min);
        Approx.Equal(new Vector2(100, -130), corner.AnchoredPosition);
        // The child sits 40 below the corner's centre, so 170 down, and half its size of 20 puts
        // its lower left at 90 in and 180 down. It must follow its parent, not the canvas.
        Approx.Equal(new Vector2(-size.X / 2 + 90, size.Y / 2 - 180), child.CanvasRect().Min);
        Approx.Equal(new Vector2(-150, 150), middle.CanvasRect().Min);
        var (stripMin, stripMax) = strip.CanvasRect();
        Approx.Equal(new Vector2(-size.X / 2, size.Y / 2 - 200), stripMin);
        Approx.Equal(new Vector2(size.X / 2, size.Y / 2), stripMax);

        // And back: nothing drifts.
        Rt.Screen.Resize(540, 960);
        _host.Frames(1);
        Approx.Equal(new Vector2(-540 + 35, 960 - 195), corner.CanvasRect().Min);
    }

    [Fact]
    public void AnchorsPlaceElementsAgainstTheirParent()
    {
        var canvas = Canvas();
        var rect = new GameObject(Rt, "banner");
        rect.Transform.SetParent(canvas.Transform, false);
        var r = rect.AddComponent<UIRect>();
        r.AnchorMin = r.AnchorMax = new Vector2(0.5f, 1f); // top centre
        r.Pivot = new Vector2(0.5f, 1f);
        r.SizeDelta = new Vector2(1080, 200);
        r.AnchoredPosition = new Vector2(0, -20);

        // The local position is that of the pivot: the canvas top is at 960, less 20 gives 940.
        // The rect hangs from there, 200 down to 740.
        Assert.Equal(new Vector3(0, 940, 0), rect.Transform.LocalPosition);
        var (min, max) = r.CanvasRect();
        Approx.Equal(new Vector2(-540, 740), min);
        Approx.Equal(new Vector2(540, 940), max);
        Assert.Equal(new Vector2(0, -20), r.AnchoredPosition);

        // Stretched across the parent: the size follows the parent's.
        var fill = new GameObject(Rt, "fill");
        fill.Transform.SetParent(rect.Transform, false);
        var f = fill.AddComponent<UIRect>();
        f.AnchorMin = Vector2.Zero;
        f.AnchorMax = Vector2.One;
        // Against stretched anchors SizeDelta is added to the parent's size: 1080 - 40 by 200 -
        // 40.
        f.SizeDelta = new Vector2(-40, -40);
        Assert.Equal(new Vector2(1040, 160), f.Size);
    }

    [Fact]
    public void TheHitTestFindsTheTopmostElement()
    {
        var low = Canvas(0);
        var back = Element<Image>(low, "back", Vector2.Zero, new Vector2(400, 400));
        var front = Element<Image>(low, "front", Vector2.Zero, new Vector2(200, 200));
        var high = Canvas(5);
        var popup = Element<Image>(high, "popup", new Vector2(300, 0), new Vector2(200, 200));

        // Both are centred here, and the later sibling wins. The front one reaches only 100 from
        // the centre, so (150, 150) meets the back one.
        Assert.Same(front, Rt.UI.HitTest(Screen(Vector2.Zero)));
        Assert.Same(back, Rt.UI.HitTest(Screen(new Vector2(150, 150))));
        Assert.Same(popup, Rt.UI.HitTest(Screen(new Vector2(250, 0))));
        Assert.Null(Rt.UI.HitTest(Screen(new Vector2(500, 500))));

        // An element that is no raycast target lets the point through to the one behind; an
        // inactive one isn't found at all.
        front.RaycastTarget = false;
        Assert.Same(back, Rt.UI.HitTest(Screen(Vector2.Zero)));
        back.GameObject.SetActive(false);
        Assert.Null(Rt.UI.HitTest(Screen(Vector2.Zero)));
    }

    [Fact]
    public void AClickNeedsPressAndReleaseOnTheSameInteractableButton()
    {
        var canvas = Canvas();
        var yes = Element<Button>(canvas, "yes", new Vector2(-200, 0), new Vector2(200, 100));
        var no = Element<Button>(canvas, "no", new Vector2(200, 0), new Vector2(200, 100));
        var clicks = new List<string>();
        yes.AddListener(() => clicks.Add("yes"));
        no.AddListener(() => clicks.Add("no"));

        _host.Tap(Screen(new Vector2(-200, 0)));
        Assert.Equal(["yes"], clicks);

        // Pressed on one, released on the other: no click.
        _host.Drag(Screen(new Vector2(-200, 0)), Screen(new Vector2(200, 0)), steps: 2);
        Assert.Equal(["yes"], clicks);

        // Pressed, slid off and back on: a click.
        _host.PointerDown(Screen(new Vector2(200, 0)));
        _host.Frame();
        // The press lasts from the frame that reads it; the release below ends it.
        Assert.True(no.IsPressed);
        // (0, 300) is over neither button, as both reach only 50 up. The press still belongs to
        // "no", so coming back before the release makes a click.
        _host.PointerMove(Screen(new Vector2(0, 300)));
        _host.Frame();
        _host.PointerMove(Screen(new Vector2(200, 10)));
        _host.Frame();
        _host.PointerUp(Screen(new Vector2(200, 10)));
        _host.Frame();
        Assert.Equal(["yes", "no"], clicks);
        Assert.False(no.IsPressed);

        no.Interactable = false;
        _host.Tap(Screen(new Vector2(200, 0)));
        Assert.Equal(["yes", "no"], clicks);
    }

    [Fact]
    public void AButtonUnderAnotherElementIsNotClicked()
    {
        var canvas = Canvas();
        var button = Element<Button>(canvas, "button", Vector2.Zero, new Vector2(200, 100));
        int clicks = 0;
        button.AddListener(() => clicks++);
        // The cover fills the whole canvas on a higher sort order. It has no listener, yet it
        // takes the tap.
        Element<Image>(Canvas(1), "cover", Vector2.Zero, new Vector2(1080, 1920));
        _host.Tap(Screen(Vector2.Zero));
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void AScrollViewFollowsADragAndTheWheel()
    {
        var canvas = Canvas();
        var view = Element<ScrollRect>(canvas, "view", Vector2.Zero, new Vector2(600, 1000));
        var content = new GameObject(Rt, "content");
        content.Transform.SetParent(view.Transform, false);
        var contentRect = content.AddComponent<UIRect>();
        // Anchors and pivot at the top make the content's y equal the distance scrolled down, 0 at
        // the top.
        contentRect.AnchorMin = contentRect.AnchorMax = new Vector2(0.5f, 1f);
        contentRect.Pivot = new Vector2(0.5f, 1f);
        contentRect.SizeDelta = new Vector2(600, 3000);
        // This Image lies over the view's own, so the drag starts on the content and has to reach
        // the ScrollRect above it in the tree.
        content.AddComponent<Image>();
        view.Content = contentRect;
        _host.Frame();

        // Content of 3000 in a view of 1000 leaves 2000 to scroll; position 1 is the top and 0 the
        // bottom.
        Assert.Equal(2000f, view.ScrollableHeight);
        Assert.Equal(1f, view.VerticalNormalizedPosition);

        // Drag up by 500 canvas units: the content follows, showing what lies lower.
        _host.Drag(Screen(new Vector2(0, -300)), Screen(new Vector2(0, 200)), steps: 5);
        // 1 - 500 / 2000 = 0.75, so the whole drag counts, with nothing lost at its start.
        Assert.Equal(0.75f, view.VerticalNormalizedPosition, 3);
        Assert.Equal(500f, contentRect.AnchoredPosition.Y, 1);

        // One wheel notch up scrolls back by the sensitivity.
        _host.PointerMove(Screen(Vector2.Zero));
        Rt.Input.QueueScroll(1);
        _host.Frame();
        // A notch moves 0.06 of the range, 120 of the 2000 units.
        Assert.Equal(0.81f, view.VerticalNormalizedPosition, 3);

        // Never past the ends.
        Rt.Input.QueueScroll(50);
        _host.Frame();
        Assert.Equal(1f, view.VerticalNormalizedPosition);
        Assert.Equal(0f, contentRect.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void ADragThatScrollsIsNotAClick()
    {
        var canvas = Canvas();
        var view = Element<ScrollRect>(canvas, "view", Vector2.Zero, new Vector2(600, 1000));
        var content = new GameObject(Rt, "content");
        content.Transform.SetParent(view.Transform, false);
        var contentRect = content.AddComponent<UIRect>();
        contentRect.SizeDelta = new Vector2(600, 3000);
        view.Content = contentRect;
        var button = Element<Button>(content, "level", Vector2.Zero, new Vector2(200, 200));
        int clicks = 0;
        button.AddListener(() => clicks++);

        // The button moves up with the content, so press and release are both on it. That alone
        // would be a click; the scrolling is what cancels it.
        _host.Drag(Screen(Vector2.Zero), Screen(new Vector2(0, 100)), steps: 4);
        Assert.Equal(0, clicks);
        // The content followed by 100, so the button's centre is now here, and a tap without
        // movement clicks it.
        _host.Tap(Screen(new Vector2(0, 100)));
        Assert.Equal(1, clicks);
    }
}
