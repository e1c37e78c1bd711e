using System.Numerics;
using Vantrel.Engine;
using Vantrel.Game.Board;
using Vantrel.Game.Tiles;

namespace Vantrel.Game.Tests.Fixtures;

/// <summary>
/// A grid of anchor cells with sliding tiles, seen through the slanted board camera. One character per cell,
/// line r and column c at world (x = -r, z = -c) as on the board maps: <c>#</c> an anchor cell, <c>o</c> an
/// anchor cell with a sliding tile on it, anything else no cell. Up the map is +x, left is +z.
/// </summary>
public sealed class SlideRig
{
    public const int TileMaskLayer = 13;
    public const float CellSize = 0.98f;
    public const float AnchorRadius = 0.05f;
    public const float TileAnchorRadius = 0.1f;
    public const float TileBodyHeight = 0.2f;

    private SlideRig(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public Camera Camera { get; private set; } = null!;
    public GameObject Grid { get; private set; } = null!;
    public Dictionary<(int, int), GridTile> Cells { get; } = [];
    public Dictionary<(int, int), TileDrag> Tiles { get; } = [];

    public GridTile this[int r, int c] => Cells[(r, c)];

    public static SlideRig Build(params string[] map)
    {
        var rig = new SlideRig(new HeadlessHost());
        var rt = rig.Runtime;
        rt.MakeCurrent();
        rt.Layers.Define(TileMaskLayer, GridTile.TileLayerName);
        rig.Grid = new GameObject(rt, "Grid");
        for (int r = 0; r < map.Length; r++)
        {
            for (int c = 0; c < map[r].Length; c++)
            {
                char ch = map[r][c];
                if (ch is not ('#' or 'o')) continue;
                rig.Cells[(r, c)] = rig.MakeCell($"cell r{r}c{c}", WorldOf(r, c));
                if (ch == 'o') rig.Tiles[(r, c)] = rig.MakeTile($"slider r{r}c{c}", WorldOf(r, c));
            }
        }
        rig.Camera = MakeCamera(rt);
        return rig;
    }

    public static Vector3 WorldOf(int r, int c) => new(-r, 0f, -c);

    public SlideRig Settle()
    {
        Host.Frames(4);
        return this;
    }

    public GridTile MakeCell(string name, Vector3 position)
    {
        var obj = new GameObject(Runtime, name) { Tag = GridTile.CellTag };
        obj.Transform.SetParent(Grid.Transform);
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(CellSize, 0.04f, CellSize);
        box.IsTrigger = true;
        var anchor = new GameObject(Runtime, "anchor");
        anchor.Transform.SetParent(obj.Transform, false);
        var sphere = anchor.AddComponent<SphereCollider>();
        sphere.Radius = AnchorRadius;
        sphere.IsTrigger = true;
        return obj.AddComponent<GridTile>();
    }

    public TileDrag MakeTile(string name, Vector3 position)
    {
        var obj = new GameObject(Runtime, name) { Layer = TileMaskLayer };
        obj.Transform.SetParent(Grid.Transform);
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = new Vector3(0.96f, TileBodyHeight, 0.96f);
        obj.AddComponent<Rigidbody>().IsKinematic = true;
        var anchorObj = new GameObject(Runtime, "nodeAnchor") { Layer = TileMaskLayer };
        anchorObj.Transform.SetParent(obj.Transform, false);
        var sphere = anchorObj.AddComponent<SphereCollider>();
        sphere.Radius = TileAnchorRadius;
        sphere.IsTrigger = true;
        var drag = obj.AddComponent<TileDrag>();
        drag.m_NodeAnchor = anchorObj.AddComponent<NodeAnchor>();
        return drag;
    }

    /// <summary>The screen point of the top face of a tile.</summary>
    public Vector2 ScreenOf(TileDrag tile) => Host.ScreenPointOf(tile.Transform.Position + new Vector3(0f, TileBodyHeight / 2f, 0f));

    /// <summary>
    /// The finger movement, in pixels, that carries the pointer's world point <paramref name="travel"/> units
    /// along board x (or z): sideways as the axis needs, and up or down so that the drag reads as that axis's
    /// diagonal (up-right for +x, down-left for -x, up-left for +z, down-right for -z).
    /// </summary>
    public Vector2 FingerFor(float travel, bool alongX)
    {
        float unitsPerPixel = 2f * Camera.OrthographicSize / Runtime.Screen.Height;
        float perPixel = (alongX ? Camera.Right.X : Camera.Right.Z) * unitsPerPixel;
        float dx = travel / perPixel;
        bool up = travel > 0f;
        return new Vector2(dx, up ? 20f : -20f);
    }

    /// <summary>Presses the tile and moves the finger by <paramref name="finger"/> in <paramref name="steps"/> frames, still held.</summary>
    public Vector2 PressAndMove(TileDrag tile, Vector2 finger, int steps = 12)
    {
        var from = ScreenOf(tile);
        Host.PointerDown(from);
        Host.Frame();
        for (int i = 1; i <= steps; i++)
        {
            Host.PointerMove(from + finger * i / steps);
            Host.Frame();
        }
        return from + finger;
    }

    public void Release(Vector2 at)
    {
        Host.PointerUp(at);
        Host.Frame();
    }

    private static Camera MakeCamera(Runtime rt)
    {
        var obj = new GameObject(rt, "Main Camera") { Tag = Camera.MainCameraTag };
        var camera = obj.AddComponent<Camera>();
        camera.OrthographicSize = 4f;
        var look = new Vector3(1f, -1.4f, 1f);
        obj.Transform.Position = new Vector3(-1f, 0f, -1f) - Vector3.Normalize(look) * 30f;
        obj.Transform.Rotation = MathUtil.LookRotation(look);
        return camera;
    }
}
