using System.Numerics;
using Vantrel.Content.Art;
using Vantrel.Content.Scenes.LevelChrome;
using Vantrel.Content.Sounds;
using Vantrel.Engine;
using Vantrel.Game.Board;
using Vantrel.Game.Cameras;
using Vantrel.Game.Help;
using Vantrel.Game.Routing;
using Vantrel.Game.Tiles;
using Vantrel.Game.UI;

namespace Vantrel.Content.Levels;

/// <summary>
/// Turns a level file into its scene: the world of tiles with their connectors' bodies, painted strips and
/// goal dots, the board cells, the ground, the character, the fragments and the house, the route search, the
/// slanted camera and, last, the level's interface. Everything is built inactive and switched on at the end,
/// so every component wakes with its settings in place, as a loaded scene would.
/// </summary>
public static partial class LevelSceneBuilder
{
    /// <summary>Height of a tile's object: a board cell's height plus the draggable's rest offset (0.045).</summary>
    public const float TileY = 0.045f;

    public const float CellY = 0f;
    public const float GroundTop = -0.12f;
    public const float FragmentHeight = 0.45f;
    public const float CameraSize = 10f;
    public static readonly Vector3 ViewDirection = new(1f, -1.2f, 1f);

    // A slab a little smaller than its square, so that only the edge connectors reach into a neighbour. It is
    // thin: a tile carried over the board (0.25 up) must pass above the other tiles' connectors, which reach
    // 0.17 up, or its passing would clear their links.
    private static readonly Vector3 TileBodySize = new(0.96f, 0.05f, 0.96f);
    private static readonly Vector3 TileBodyCenter = new(0f, -0.025f, 0f);
    private const float StripWidth = 0.28f;
    private const float SpriteLift = 0.003f;

    /// <summary>Builds the level's scene; <paramref name="puzzle"/> gives a generated puzzle its own heading and end screen.</summary>
    public static void Build(Runtime runtime, LevelDefinition level, int levelNumber, bool isLastLevel, PuzzleChrome? puzzle = null)
    {
        runtime.MakeCurrent();
        var sounds = SoundBank.For(runtime);
        var root = new GameObject(runtime, "Level");
        root.SetActive(false);
        var scene = root.AddComponent<LevelScene>();
        scene.Definition = level;
        scene.LevelNumber = levelNumber;
        scene.GroundTop = GroundTop;

        var (min, max) = Bounds(level);
        var (islandMin, islandMax) = IslandBounds(level);
        var ground = BuildGround(root, islandMin, islandMax);
        foreach (var d in level.Decor) Models.Decor(root, d.Kind, new Vector3(d.X, GroundTop, d.Z), d.Scale);
        LevelScenery.Place(root, level, levelNumber, islandMin, islandMax, GroundTop);

        var grid = Child(root, "Grid");
        foreach (var c in level.Cells) scene.Cells[c] = BuildCell(grid, c).GameObject;

        var world = Child(root, "World");
        var nodes = new Dictionary<string, Node>();
        foreach (var t in level.Tiles)
        {
            var node = BuildTile(world, t, level, sounds);
            nodes[t.Id] = node;
            scene.Tiles[t.Id] = node.GameObject;
        }
        foreach (var t in level.Tiles)
            if (t.PortalTo != null) nodes[t.Id].toPortalNode = nodes[t.PortalTo];

        var player = BuildCharacter(root, level, nodes, world, sounds);
        scene.Player = player;

        var shards = new List<DreamShard>();
        for (int i = 0; i < level.Fragments.Count; i++) shards.Add(BuildFragment(nodes[level.Fragments[i]].GameObject, i, sounds));
        BuildHouse(nodes[level.House].GameObject, shards);

        var draggables = new List<Draggable>();
        foreach (var t in level.Tiles.Where(t => t.Draggable))
            draggables.Add(MakeDraggable(nodes[t.Id], ground, grid, player, sounds));

        var pathManager = Child(root, "PathManager").AddComponent<PathManager>();
        pathManager.player = player;
        pathManager.tapFade = TapEffect();
        pathManager.onTapSFX = [sounds["tap1"], sounds["tap2"], sounds["tap3"], sounds["tap4"]];
        pathManager.dragNodes = draggables;
        pathManager.refusedTapSFX = sounds["drop_error"];
        player.pathManager = pathManager;

        BuildMechanics(root, level, nodes, scene, player, pathManager, sounds);

        root.AddComponent<LevelStarter>().pathManager = pathManager;
        var history = root.AddComponent<LevelHistory>();
        history.pathManager = pathManager;
        history.player = player;
        // Centred on the island, which carries the board and its scenery, so both fit the view alike.
        var (rig, camera) = BuildCamera(root, islandMin, islandMax, FramedPoints(level));
        var look = ChapterLook.For(levelNumber);
        camera.BackgroundColor = look.Sky;
        look.Light(camera.GameObject);

        root.SetActive(true);

        var tutorial = level.TutorialTile != null ? nodes[level.TutorialTile].GetComponent<Draggable>() : null;
        var ui = LevelChromeBuilder.Build(runtime, new LevelChromeContext(levelNumber, isLastLevel, player, tutorial, rig, camera, puzzle?.Note ?? level.Title, puzzle, history));
        LevelHelpBuilder.Build(runtime, ui, level, levelNumber, history, player, world, camera.GetComponent<BoardFraming>());
    }

    /// <summary>The board's extent in x and z: tiles, cells and anchors.</summary>
    public static (Vector2 Min, Vector2 Max) Bounds(LevelDefinition level)
    {
        var points = level.Tiles.Select(t => t.At).Concat(level.Cells).Concat(level.Anchors).ToList();
        var min = new Vector2(points.Min(p => p.X), points.Min(p => p.Z));
        var max = new Vector2(points.Max(p => p.X), points.Max(p => p.Z));
        return (min, max);
    }

    /// <summary>
    /// The grassy island's extent in x and z: the board with a margin of grass round it, and every piece of
    /// scenery on it. The camera frames the board, not the island, so the island's margin may run out of view.
    /// </summary>
    public static (Vector2 Min, Vector2 Max) IslandBounds(LevelDefinition level)
    {
        var (min, max) = Bounds(level);
        (Vector2 Min, Vector2 Max) island = (min - new Vector2(IslandMargin), max + new Vector2(IslandMargin));
        foreach (var d in level.Decor)
        {
            var at = new Vector2(d.X, d.Z);
            island = (Vector2.Min(island.Min, at - new Vector2(DecorClearance)), Vector2.Max(island.Max, at + new Vector2(DecorClearance)));
        }
        return island;
    }

    private const float IslandMargin = 1.25f;
    private const float DecorClearance = 0.3f;

    // The framed box reaches from the tiles' edges a little up: the house's roof and the character's head may rise
    // into the interface's margin, the tiles never do.
    private const float FramedBottom = TileY - 0.08f;
    private const float FramedTop = TileY + 0.12f;

    /// <summary>The corners of every tile, cell and anchor square, low and high, that the camera keeps in view.</summary>
    private static List<Vector3> FramedPoints(LevelDefinition level)
    {
        var squares = level.Tiles.Select(t => new Vector3(t.At.X, t.Height, t.At.Z))
            .Concat(level.Cells.Concat(level.Anchors).Select(c => new Vector3(c.X, 0f, c.Z)));
        var points = new List<Vector3>();
        foreach (var s in squares)
            foreach (float y in (ReadOnlySpan<float>)[FramedBottom, FramedTop])
                foreach (var (dx, dz) in (ReadOnlySpan<(float, float)>)[(-0.5f, -0.5f), (-0.5f, 0.5f), (0.5f, -0.5f), (0.5f, 0.5f)])
                    points.Add(new Vector3(s.X + dx, s.Y + y, s.Z + dz));
        return points;
    }

    public static Vector3 WorldOf(GridPoint p, float height = 0f) => new(p.X, TileY + height, p.Z);

    private static GameObject Child(GameObject parent, string name)
    {
        var obj = new GameObject(parent.Runtime, name);
        obj.Transform.SetParent(parent.Transform, false);
        return obj;
    }

    /// <summary>A grassy island under the board; its collider is what a carried tile's pointer ray meets.</summary>
    private static BoxCollider BuildGround(GameObject root, Vector2 min, Vector2 max)
    {
        var size = max - min;
        var centre = (min + max) / 2f;
        var ground = Child(root, "Ground");
        ground.Layer = GameLayers.Ground;
        ground.Transform.LocalPosition = new Vector3(centre.X, GroundTop, centre.Y);
        var box = ground.AddComponent<BoxCollider>();
        // A wide, thin slab whose top is the ground surface; wider than the island so a pointer at the edge still finds it.
        box.Size = new Vector3(size.X + 20f, 0.02f, size.Y + 20f);
        box.Center = new Vector3(0f, -0.01f, 0f);
        Shapes.Solid(ground, "Grass", MeshShape.Cube, new Vector3(0, -0.05f, 0), new Vector3(size.X, 0.1f, size.Y), Palette.Grass, "grass");
        Shapes.Solid(ground, "Soil", MeshShape.Cube, new Vector3(0, -0.45f, 0), new Vector3(size.X - 0.1f, 0.7f, size.Y - 0.1f), Palette.Soil, "soil");
        Shapes.Solid(ground, "SoilDeep", MeshShape.Cube, new Vector3(0, -1.0f, 0), new Vector3(size.X - 0.6f, 0.4f, size.Y - 0.6f), Palette.SoilDark);
        return box;
    }

    /// <summary>A board cell: tagged "EditorTile" on the cell layer, a box the carried tiles' rays meet, a flat sprite.</summary>
    private static EditorGridTile BuildCell(GameObject grid, GridPoint at)
    {
        var cell = Child(grid, $"Cell {at}");
        cell.Tag = Node.EditorTileTag;
        cell.Layer = GameLayers.Cell;
        cell.Transform.LocalPosition = new Vector3(at.X, CellY, at.Z);
        var box = cell.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.96f, 0.1f, 0.96f);
        box.Center = new Vector3(0f, -0.05f, 0f);
        Shapes.FlatSprite(cell, "Look", "rounded", new Vector3(0, 0.002f, 0), new Vector2(0.9f, 0.9f), Palette.CellIdle, order: -1);
        var editorCell = cell.AddComponent<EditorGridTile>();
        editorCell.deactivatedColor = Palette.CellIdle;
        editorCell.activatedColor = Palette.CellActive;
        return editorCell;
    }

    private static Node BuildTile(GameObject world, TileDefinition t, LevelDefinition level, SoundBank sounds)
    {
        bool house = t.Id == level.House;
        var obj = Child(world, house ? PathManager.HouseTileName : t.Id);
        obj.Tag = Node.NodeTag;
        obj.Layer = t.Sliding ? GameLayers.TileMask : GameLayers.Tile;
        obj.Transform.LocalPosition = WorldOf(t.At, t.Height);
        var body = obj.AddComponent<BoxCollider>();
        body.Size = TileBodySize;
        body.Center = TileBodyCenter;

        var (slab, edge) = SlabColours(t);
        Shapes.Solid(obj, "Slab", MeshShape.Cube, new Vector3(0, -0.035f, 0), new Vector3(0.94f, 0.07f, 0.94f), slab);
        Shapes.Solid(obj, "Edge", MeshShape.Cube, new Vector3(0, -0.08f, 0), new Vector3(0.96f, 0.04f, 0.96f), edge);

        var node = MakeNode(obj, t);
        node.tileType = t.Kind;
        node.topWalkable = t.Open.Contains(Node.Direction.Up);
        node.bottomWalkable = t.Open.Contains(Node.Direction.Down);
        node.leftWalkable = t.Open.Contains(Node.Direction.Left);
        node.rightWalkable = t.Open.Contains(Node.Direction.Right);
        node.unwalkableMask = GameLayers.Mask(GameLayers.Obstacle);
        node.playerNodeMask = GameLayers.Mask(GameLayers.Player);
        node.cellMask = GameLayers.Mask(GameLayers.Cell);
        PaintStrips(node, t);

        if (t.Kind is Node.TileTypes.CONTROL or Node.TileTypes.END or Node.TileTypes.START) AddEndDot(node, house);
        if (t.Kind == Node.TileTypes.START)
            Shapes.FlatSprite(obj, "StartRing", "ring", new Vector3(0, SpriteLift * 2, 0), new Vector2(0.62f, 0.62f), Palette.StartRing, order: 1);
        if (t.Kind == Node.TileTypes.PORTAL)
            Shapes.FlatSprite(obj, "PortalRing", "ring", new Vector3(0, SpriteLift * 3, 0), new Vector2(0.7f, 0.7f), Palette.Portal, order: 2);
        DecorateMechanics(node, t, sounds);
        return node;
    }

    private static (Color Slab, Color Edge) SlabColours(TileDefinition t) =>
        t.Draggable ? (Palette.DraggableSlab, Palette.DraggableEdge)
        : t.Rotating ? (Palette.RotatingSlab, Palette.RotatingEdge)
        : t.Turning ? (Palette.TurningSlab, Palette.TurningEdge)
        : t.Sliding ? (Palette.SlidingSlab, Palette.SlidingEdge)
        : t.Axis != null ? (Palette.AxisSlab, Palette.AxisEdge)
        : (Palette.Slab, Palette.SlabEdge);

    /// <summary>The strips from the centre to each painted side, and the centre piece (the tile's <c>pathSprites</c>).</summary>
    private static void PaintStrips(Node node, TileDefinition t)
    {
        var obj = node.GameObject;
        foreach (var side in t.Strips)
        {
            // Each strip runs from the centre to the edge: half a unit long, centred a quarter unit out.
            var (offset, size) = side switch
            {
                Node.Direction.Up => (new Vector3(0.25f, 0, 0), new Vector2(0.5f, StripWidth)),
                Node.Direction.Down => (new Vector3(-0.25f, 0, 0), new Vector2(0.5f, StripWidth)),
                Node.Direction.Left => (new Vector3(0, 0, 0.25f), new Vector2(StripWidth, 0.5f)),
                _ => (new Vector3(0, 0, -0.25f), new Vector2(StripWidth, 0.5f)),
            };
            var strip = Shapes.FlatSprite(obj, side.ToString().ToLowerInvariant() + "Strip", "square", offset + new Vector3(0, SpriteLift, 0), size, Path.OriginalColor);
            switch (side)
            {
                case Node.Direction.Up: node.topPathSprite = strip; break;
                case Node.Direction.Down: node.bottomPathSprite = strip; break;
                case Node.Direction.Left: node.leftPathSprite = strip; break;
                default: node.rightPathSprite = strip; break;
            }
        }
        if (t.Centre)
        {
            var centre = Shapes.FlatSprite(obj, "CentreStrip", "circle", new Vector3(0, SpriteLift * 1.5f, 0), new Vector2(0.4f, 0.4f), Path.OriginalColor);
            node.pathSprites = [centre];
        }
    }

    /// <summary>The goal marker of a tile where routes end: a dot that pulses while a walkable route leads there.</summary>
    private static void AddEndDot(Node node, bool house)
    {
        var dot = Shapes.FlatSprite(node.GameObject, "Dot", "circle",
            house ? new Vector3(-0.3f, SpriteLift * 4, -0.3f) : new Vector3(0, SpriteLift * 4, 0), new Vector2(0.2f, 0.2f), Palette.Dot, order: 3);
        var fade = dot.GameObject.AddComponent<FadeTexture>();
        fade.renderer = dot;
        fade.time = 0.55f;
        fade.toScale = new Vector3(1.6f);
        fade.tweenType = Ease.InOutSine;
        node.GameObject.AddComponent<EndTile>().dotFade = fade;
    }

    private static DreamShard BuildFragment(GameObject tile, int index, SoundBank sounds)
    {
        var obj = Child(tile, $"Fragment{index + 1}");
        // Out of the pointer's way: taps go through the fragment to the tile under it.
        obj.Layer = Layers.IgnoreRaycast;
        obj.Transform.LocalPosition = new Vector3(0f, FragmentHeight, 0f);
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = 0.18f;
        sphere.IsTrigger = true;
        Models.Fragment(obj);
        var shard = obj.AddComponent<DreamShard>();
        shard.m_CollectSFX = sounds["collect"];
        shard.rotSpeed = 1.5f;
        return shard;
    }

    private static void BuildHouse(GameObject tile, List<DreamShard> shards)
    {
        var (lights, frameOne, frameTwo) = Models.House(tile);
        var house = tile.AddComponent<KessoHouse>();
        house.dreamShardOne = shards.ElementAtOrDefault(0);
        house.dreamShardTwo = shards.ElementAtOrDefault(1);
        house.dreamShardThree = shards.ElementAtOrDefault(2);
        house.lights = lights;
        house.innerFrame = frameOne;
        house.innerFrame2 = frameTwo;
    }

    private static Player BuildCharacter(GameObject root, LevelDefinition level, Dictionary<string, Node> nodes, GameObject world, SoundBank sounds)
    {
        var start = level.Tile(level.Player.Tile);
        var obj = Child(root, "Orvo");
        obj.Tag = Player.PlayerTag;
        obj.Layer = GameLayers.Player;
        obj.Transform.LocalPosition = WorldOf(start.At, start.Height);
        obj.Transform.LocalRotation = MathUtil.LookRotation(Heading(level.Player.Facing));
        obj.AddComponent<Rigidbody>().IsKinematic = true;
        // Reaches down into the tile's sensor sphere and up through the markers 0.45 above the node.
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.3f, 0.9f, 0.3f);
        box.Center = new Vector3(0f, 0.4f, 0f);
        Models.Character(obj);
        var animator = obj.AddComponent<Animator>();
        var player = obj.AddComponent<Player>();
        player.m_World = world;
        player.m_Orvo = animator;
        player.orvoWalkSFX = sounds["footsteps"];
        return player;
    }

    public static Vector3 Heading(Node.Direction side) => side switch
    {
        Node.Direction.Up => Vector3.UnitX,
        Node.Direction.Down => -Vector3.UnitX,
        Node.Direction.Left => Vector3.UnitZ,
        _ => -Vector3.UnitZ,
    };

    private static Draggable MakeDraggable(Node node, BoxCollider ground, GameObject grid, Player player, SoundBank sounds)
    {
        var obj = node.GameObject;
        // The outline goes first among the children, where a draggable looks for it.
        var border = Shapes.FlatSprite(obj, "Outline", "outline", new Vector3(0, SpriteLift * 5, 0), new Vector2(1.0f, 1.0f), Palette.Outline, order: 4);
        border.Transform.SetSiblingIndex(0);
        var borderSprite = border.GameObject.AddComponent<BorderSprite>();
        var d = obj.AddComponent<Draggable>();
        d.rootTile = node;
        d.groundCollider = ground;
        d.gridAnchor = grid.Transform;
        d.pickUpSFX = sounds["pickup"];
        d.dropSFX = sounds["drop"];
        d.errorDropSFX = sounds["drop_error"];
        d.borderSprite = borderSprite;
        d.player = player;
        return d;
    }

    /// <summary>The tap effect: a white ring that widens and fades once where a route's end was tapped.</summary>
    private static Prefab TapEffect() => new("TapEffect", runtime =>
    {
        var obj = new GameObject(runtime, "TapEffect") { Layer = Layers.IgnoreRaycast };
        obj.Transform.Rotation = Shapes.Flat;
        var ring = obj.AddComponent<SpriteRenderer>();
        ring.SpriteName = "ring";
        ring.Size = new Vector2(0.8f, 0.8f);
        ring.Color = Palette.TapRing;
        ring.SortingOrder = 10;
        var fade = obj.AddComponent<FadeTexture>();
        fade.renderer = ring;
        fade.time = 0.45f;
        fade.shouldLoop = false;
        fade.activateOnStart = true;
        fade.tweenType = Ease.OutSine;
        fade.fadeFromAlphaValue = 1f;
        fade.fadeToAlphaValue = 0f;
        fade.toScale = new Vector3(1.8f);
        return obj;
    });

    /// <summary>
    /// The camera rig over the island's centre and the orthographic camera looking along (+x, -y, +z), framing the
    /// board's squares (<paramref name="framed"/>, in world space) for the window's shape.
    /// </summary>
    private static (GameObject Rig, Camera Camera) BuildCamera(GameObject root, Vector2 min, Vector2 max, List<Vector3> framed)
    {
        var centre = (min + max) / 2f;
        var rig = Child(root, "CameraRig");
        rig.Transform.LocalPosition = new Vector3(centre.X, 0f, centre.Y);
        var obj = Child(rig, "Main Camera");
        obj.Tag = Camera.MainCameraTag;
        obj.Transform.LocalPosition = -Vector3.Normalize(ViewDirection) * 40f;
        obj.Transform.LocalRotation = MathUtil.LookRotation(ViewDirection);
        var camera = obj.AddComponent<Camera>();
        camera.OrthographicSize = CameraSize;
        camera.BackgroundColor = Palette.Sky;
        var framing = obj.AddComponent<BoardFraming>();
        var rigAt = rig.Transform.LocalPosition;
        framing.points = framed.Select(p => p - rigAt).ToArray();
        return (rig, camera);
    }
}
