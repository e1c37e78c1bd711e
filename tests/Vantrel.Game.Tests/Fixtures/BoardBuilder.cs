using System.Numerics;
using Vantrel.Engine;
using Vantrel.Game.Board;
using Vantrel.Game.Hazards;
using Vantrel.Game.Routing;
using Vantrel.Game.Tiles;
using Vantrel.Game.UI;

namespace Vantrel.Game.Tests.Fixtures;

/// <summary>
/// Lays out a small level from an ASCII map. Tiles stand on the even columns of the even lines; the character
/// between two tiles says which facing sides are open. Line r, tile column c is the tile at world
/// (x = -r, z = -c): up the map is +x ("top"), left is +z ("left"), as on the slanted camera.
/// <code>
///   tiles:  .  path       C  control     E  end        S  start, the character on it   s  start, empty
///           H  goal house (end kind, "HouseTileFinal")  F  path with a soul fragment over it
///           P  portal     K  spike (spikes down)        W  spike switch                D  spider track
///           T  static     d  draggable path tile on a board cell   c  draggable control tile on a cell
///           #  empty board cell
///   links:  -  |  both sides open    &gt;  v  only the left/upper tile open    &lt;  ^  only the right/lower tile open
/// </code>
/// Soul fragments are assigned to the house's slots in map order. Portals are joined by the test
/// (<c>board[0, 2].toPortalNode = board[2, 2]</c>) before the first frame.
/// </summary>
public sealed class BoardBuilder
{
    public const int TileLayer = 8;
    public const int CellLayer = 9;
    public const int PlayerLayer = 10;
    public const int GroundLayer = 11;
    public const int BlockerLayer = 12;

    // Tile bodies a little smaller than a grid square, so that only edge connectors reach a neighbour.
    public const float TileBodySize = 0.96f;
    public const float TileBodyHeight = 0.2f;
    // Cells lie so that a tile put down on one (at the cell's height plus the draggable's 0.045) rests at y = 0.
    public const float CellY = -0.045f;
    public const float PlayerY = 0.1f;

    private readonly string[] _map;

    public BoardBuilder(params string[] map) => _map = map;

    /// <summary>Forward speed at playback speed 1; the character walks at 1.6 times this.</summary>
    public float WalkSpeed { get; init; } = 1f;

    /// <summary>Draggable tiles get the later levels' <see cref="DraggableV2"/>.</summary>
    public bool UseDraggableV2 { get; init; }

    /// <summary>Adds a level interface (pause flag and warning sink).</summary>
    public bool WithInterface { get; init; } = true;

    public TestBoard Build(HeadlessHost? host = null)
    {
        host ??= new HeadlessHost();
        var rt = host.Runtime;
        rt.MakeCurrent();
        rt.Layers.Define(TileLayer, "Tiles");
        rt.Layers.Define(CellLayer, "Cells");
        rt.Layers.Define(PlayerLayer, "Player");
        rt.Layers.Define(GroundLayer, "Ground");
        rt.Layers.Define(BlockerLayer, "Blocker");

        var board = new TestBoard(host);
        int rows = (_map.Length + 1) / 2;
        int cols = _map.Max(l => (l.Length + 1) / 2);
        board.Rows = rows;
        board.Columns = cols;

        var ground = new GameObject(rt, "Ground") { Layer = GroundLayer };
        var groundBox = ground.AddComponent<BoxCollider>();
        groundBox.Size = new Vector3(80f, 0.01f, 80f);
        // Its top face is the plane y = 0, so that a pointer aimed at a board point meets the ground there.
        ground.Transform.Position = new Vector3(0f, -0.005f, 0f);
        board.Ground = groundBox;

        board.World = new GameObject(rt, "World");
        var grid = new GameObject(rt, "Grid");
        board.Ui = WithInterface ? new GameObject(rt, "LevelUI").AddComponent<LevelUIManager>() : null;

        var shards = new List<DreamShard>();
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < cols; c++)
            {
                char ch = At(2 * r, 2 * c);
                if (ch == ' ') continue;
                var position = WorldOf(r, c);
                if (ch is '#' or 'd' or 'c') board.Cells[(r, c)] = MakeCell(rt, grid, r, c, position);
                if (ch == '#') continue;
                var node = MakeTile(rt, board, r, c, ch, position);
                board.Tiles[(r, c)] = node;
                if (ch == 'F') shards.Add(MakeShard(rt, shards.Count, position));
            }
        }
        OpenSides(board, rows, cols);

        foreach (var node in board.Tiles.Values)
            foreach (var side in new[] { Node.Direction.Up, Node.Direction.Down, Node.Direction.Left, Node.Direction.Right })
                if (node.IsSideOpen(side)) AddSprite(rt, node, side);

        var start = board.Tiles.FirstOrDefault(t => At(2 * t.Key.Item1, 2 * t.Key.Item2) == 'S');
        board.Player = MakePlayer(rt, board, start.Value == null ? Vector3.Zero : start.Value.Transform.Position);
        board.Shards.AddRange(shards);
        if (board.House != null)
        {
            board.House.dreamShardOne = shards.ElementAtOrDefault(0);
            board.House.dreamShardTwo = shards.ElementAtOrDefault(1);
            board.House.dreamShardThree = shards.ElementAtOrDefault(2);
        }

        var pm = new GameObject(rt, "PathManager").AddComponent<PathManager>();
        pm.player = board.Player;
        pm.dragNodes = [.. board.Draggables];
        pm.onTapSFX = [TestClips.Make("tap1"), TestClips.Make("tap2"), TestClips.Make("tap3"), TestClips.Make("tap4")];
        pm.tapFade = new Prefab("TapFade", runtime =>
        {
            var obj = new GameObject(runtime, "TapFade");
            obj.Transform.Rotation = MathUtil.Euler(90f, 0f, 0f);
            obj.AddComponent<SpriteRenderer>().SpriteName = "ring";
            var fade = obj.AddComponent<FadeTexture>();
            fade.time = 0.4f;
            fade.shouldLoop = false;
            fade.activateOnStart = true;
            fade.toScale = new Vector3(2f);
            return obj;
        });
        board.Player.pathManager = pm;
        board.PathManager = pm;

        foreach (var d in board.Draggables)
        {
            d.groundCollider = groundBox;
            d.player = board.Player;
        }

        board.Camera = MakeCamera(rt, rows, cols);
        return board;
    }

    public static Vector3 WorldOf(int r, int c) => new(-r, 0f, -c);

    private char At(int line, int column) =>
        line >= 0 && line < _map.Length && column >= 0 && column < _map[line].Length ? _map[line][column] : ' ';

    private void OpenSides(TestBoard board, int rows, int cols)
    {
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < cols; c++)
            {
                char right = At(2 * r, 2 * c + 1);
                board.Tiles.TryGetValue((r, c), out var a);
                board.Tiles.TryGetValue((r, c + 1), out var b);
                if (a != null && right is '-' or '>') a.rightWalkable = true;
                if (b != null && right is '-' or '<') b.leftWalkable = true;

                char down = At(2 * r + 1, 2 * c);
                board.Tiles.TryGetValue((r + 1, c), out var below);
                if (a != null && down is '|' or 'v') a.bottomWalkable = true;
                if (below != null && down is '|' or '^') below.topWalkable = true;
            }
        }
    }

    private static EditorGridTile MakeCell(Runtime rt, GameObject grid, int r, int c, Vector3 position)
    {
        var obj = new GameObject(rt, $"cell r{r}c{c}") { Tag = Node.EditorTileTag, Layer = CellLayer };
        obj.Transform.SetParent(grid.Transform);
        obj.Transform.Position = position + new Vector3(0f, CellY, 0f);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(TileBodySize, 0.02f, TileBodySize);
        var look = new GameObject(rt, "look");
        look.Transform.SetParent(obj.Transform, false);
        look.AddComponent<SpriteRenderer>();
        return obj.AddComponent<EditorGridTile>();
    }

    private Node MakeTile(Runtime rt, TestBoard board, int r, int c, char ch, Vector3 position)
    {
        bool house = ch == 'H';
        var obj = new GameObject(rt, house ? PathManager.HouseTileName : $"r{r}c{c}") { Tag = Node.NodeTag, Layer = TileLayer };
        obj.Transform.SetParent(board.World!.Transform);
        obj.Transform.Position = position;
        var body = obj.AddComponent<BoxCollider>();
        body.Size = new Vector3(TileBodySize, TileBodyHeight, TileBodySize);

        bool draggable = ch is 'd' or 'c';
        if (draggable)
        {
            // The outline is the first child, where a draggable looks for it.
            var border = new GameObject(rt, "border");
            border.Transform.SetParent(obj.Transform, false);
            border.AddComponent<SpriteRenderer>().SpriteName = "outline";
            border.AddComponent<BorderSprite>();
        }

        var node = obj.AddComponent<Node>();
        node.tileType = ch switch
        {
            'C' or 'c' => Node.TileTypes.CONTROL,
            'E' or 'H' => Node.TileTypes.END,
            'S' or 's' => Node.TileTypes.START,
            'P' => Node.TileTypes.PORTAL,
            'K' => Node.TileTypes.SPIKE,
            'W' => Node.TileTypes.SPIKESWITCH,
            'D' => Node.TileTypes.SPIDER,
            'T' => Node.TileTypes.STATIC,
            '.' or 'F' or 'd' => Node.TileTypes.PATH,
            _ => throw new ArgumentException($"unknown tile '{ch}' at row {r}, column {c}"),
        };
        node.cellMask = 1 << CellLayer;
        node.playerNodeMask = 1 << PlayerLayer;
        node.unwalkableMask = 1 << BlockerLayer;

        var centre = new GameObject(rt, "centre");
        centre.Transform.SetParent(obj.Transform, false);
        var centreSprite = centre.AddComponent<SpriteRenderer>();
        centreSprite.Color = Path.OriginalColor;
        node.pathSprites = [centreSprite];

        if (draggable)
        {
            Draggable d = UseDraggableV2 ? obj.AddComponent<DraggableV2>() : obj.AddComponent<Draggable>();
            d.rootTile = node;
            d.pickUpSFX = TestClips.Make("pickup");
            d.dropSFX = TestClips.Make("drop");
            d.errorDropSFX = TestClips.Make("error");
            board.Draggables.Add(d);
        }
        switch (ch)
        {
            case 'H':
                board.House = obj.AddComponent<KessoHouse>();
                var frame = new GameObject(rt, "frame");
                frame.Transform.SetParent(obj.Transform, false);
                frame.AddComponent<MeshRenderer>();
                board.House.innerFrame = frame;
                obj.AddComponent<EndTile>();
                break;
            case 'E' or 'C':
                var dot = new GameObject(rt, "dot");
                dot.Transform.SetParent(obj.Transform, false);
                dot.AddComponent<SpriteRenderer>().SpriteName = "circle";
                var fade = dot.AddComponent<FadeTexture>();
                fade.time = 0.5f;
                fade.toScale = new Vector3(1.5f);
                obj.AddComponent<EndTile>().dotFade = fade;
                break;
            case 'K':
                obj.AddComponent<SpikeTile>().isSpikeUp = false;
                break;
            case 'W':
                var button = new GameObject(rt, "button") { Tag = Player.ButtonTag };
                button.Transform.SetParent(obj.Transform, false);
                button.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
                var press = button.AddComponent<BoxCollider>();
                press.Size = new Vector3(0.3f);
                press.IsTrigger = true;
                button.AddComponent<SpikeSwitch>();
                break;
            case 'D':
                obj.AddComponent<SpiderTile>();
                break;
        }
        return node;
    }

    private static void AddSprite(Runtime rt, Node node, Node.Direction side)
    {
        var strip = new GameObject(rt, side.ToString().ToLowerInvariant());
        strip.Transform.SetParent(node.Transform, false);
        var sprite = strip.AddComponent<SpriteRenderer>();
        sprite.Color = Path.OriginalColor;
        node.SetSideSprite(side, sprite);
    }

    private static DreamShard MakeShard(Runtime rt, int index, Vector3 position)
    {
        var obj = new GameObject(rt, $"shard{index}");
        obj.Transform.Position = position + new Vector3(0f, 0.4f, 0f);
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = 0.15f;
        sphere.IsTrigger = true;
        obj.AddComponent<MeshRenderer>().Shape = MeshShape.Sphere;
        var shard = obj.AddComponent<DreamShard>();
        shard.m_CollectSFX = TestClips.Make("collect");
        return shard;
    }

    private Player MakePlayer(Runtime rt, TestBoard board, Vector3 at)
    {
        var obj = new GameObject(rt, "Orvo") { Tag = Player.PlayerTag, Layer = PlayerLayer };
        obj.Transform.Position = at + new Vector3(0f, PlayerY, 0f);
        // Tall enough to reach down into the tiles' sensor spheres and up through the markers 0.45 above them.
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.25f, 0.8f, 0.25f);
        box.Center = new Vector3(0f, 0.3f, 0f);
        obj.AddComponent<Rigidbody>().IsKinematic = true;
        var animator = obj.AddComponent<Animator>();
        var player = obj.AddComponent<Player>();
        player.m_World = board.World;
        player.m_Orvo = animator;
        player.orvoWalkSFX = TestClips.Make("steps");
        player.walkSpeed = WalkSpeed;
        return player;
    }

    private static Camera MakeCamera(Runtime rt, int rows, int cols)
    {
        var obj = new GameObject(rt, "Main Camera") { Tag = Camera.MainCameraTag };
        var camera = obj.AddComponent<Camera>();
        camera.OrthographicSize = Math.Max(rows, cols) + 1.5f;
        var centre = new Vector3(-(rows - 1) / 2f, 0f, -(cols - 1) / 2f);
        var look = new Vector3(1f, -1.4f, 1f);
        obj.Transform.Position = centre - Vector3.Normalize(look) * 30f;
        obj.Transform.Rotation = MathUtil.LookRotation(look);
        return camera;
    }
}
