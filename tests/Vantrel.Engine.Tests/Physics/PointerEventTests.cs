/*
 * Checks which objects hear pointer presses, drags and releases, by driving a headless host with
 * screen positions and reading back what the probes wrote. The probes share one journal, so the
 * order of entries across objects is tested as well. Each test sets up the board camera first,
 * because the points it presses are world positions turned into screen points.
 */
using System.Numerics;
using Vantrel.Engine.Tests.Support;

namespace Vantrel.Engine.Tests.Physics;

public class PointerEventTests
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _journal = [];

    private Runtime Rt => _host.Runtime;

    private GameObject Tile(string name, Vector3 position)
    {
        var tile = Scene.Object(Rt, name, position);
        Scene.Box(tile, new Vector3(1, 0.2f, 1));
        tile.AddComponent(new Probe { Journal = _journal });
        return tile;
    }

    /// <summary>
    /// Keeps arrival order and drops whatever else the probes log, so a test can compare the whole
    /// list.
    /// </summary>
    private List<string> Pointer() => _journal.Where(e => e.Contains(".Pointer")).ToList();

    [Fact]
    public void DownDragAndUpGoToThePressedObjectWhereverThePointerMoves()
    {
        Scene.BoardCamera(Rt);
        var a = Tile("a", Vector3.Zero);
        Tile("b", new Vector3(2, 0, 0));

        // The drag ends over b, yet the three steps give three drags and then a release to a
        // alone.
        _host.Drag(_host.ScreenPointOf(a.Transform.Position), _host.ScreenPointOf(new Vector3(2, 0, 0)), steps: 3);

        Assert.Equal(["a.PointerDown", "a.PointerDrag", "a.PointerDrag", "a.PointerDrag", "a.PointerUp"], Pointer());
    }

    [Fact]
    public void APressOnNothingSendsNothing()
    {
        Scene.BoardCamera(Rt);
        Tile("a", Vector3.Zero);
        _host.Tap(_host.ScreenPointOf(new Vector3(5, 0, 5)));
        Assert.Empty(Pointer());
    }

    [Fact]
    public void ThePressGoesToTheNearestShapeAndToItsBody()
    {
        Scene.BoardCamera(Rt);
        Tile("below", new Vector3(0, -1, 0));
        var tile = Scene.Object(Rt, "tile");
        Scene.Body(tile);
        tile.AddComponent(new Probe { Journal = _journal });
        // The box sits on a child without a body of its own, so the press is told to the child
        // first and then to the object holding the body. The tile below gets nothing.
        var child = Scene.Object(Rt, "shape", default, tile);
        Scene.Box(child, new Vector3(1, 0.2f, 1));
        child.AddComponent(new Probe { Journal = _journal });

        _host.Tap(_host.ScreenPointOf(Vector3.Zero));

        Assert.Equal(["shape.PointerDown", "tile.PointerDown", "shape.PointerUp", "tile.PointerUp"], Pointer());
    }

    [Fact]
    public void AnInterfaceElementOverTheBoardTakesThePress()
    {
        Scene.BoardCamera(Rt);
        var a = Tile("a", Vector3.Zero);
        var canvas = new GameObject(Rt, "canvas");
        canvas.AddComponent<Canvas>();
        var panel = new GameObject(Rt, "panel");
        panel.Transform.SetParent(canvas.Transform, false);
        var rect = panel.AddComponent<UIRect>();
        rect.SizeDelta = new Vector2(2000, 4000);
        var image = panel.AddComponent<Image>();

        var point = _host.ScreenPointOf(a.Transform.Position);
        _host.Tap(point);
        Assert.Empty(Pointer());

        // With the image no longer a raycast target, the same point reaches the tile behind the
        // panel.
        image.RaycastTarget = false;
        _host.Tap(point);
        Assert.Equal(["a.PointerDown", "a.PointerUp"], Pointer());
    }

    [Fact]
    public void APressedObjectDestroyedWhileHeldHearsNoMore()
    {
        Scene.BoardCamera(Rt);
        var a = Tile("a", Vector3.Zero);
        var point = _host.ScreenPointOf(Vector3.Zero);
        _host.PointerDown(point);
        _host.Frame();
        Rt.Destroy(a);
        _host.Frame();
        // The release arrives after its target is gone and must go nowhere.
        _host.PointerUp(point);
        _host.Frame();
        Assert.Equal(["a.PointerDown"], Pointer());
    }
}
