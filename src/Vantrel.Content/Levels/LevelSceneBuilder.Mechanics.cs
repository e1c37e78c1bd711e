using System.Numerics;
using Vantrel.Content.Art;
using Vantrel.Content.Sounds;
using Vantrel.Engine;
using Vantrel.Game.Board;
using Vantrel.Game.Hazards;
using Vantrel.Game.Routing;
using Vantrel.Game.Tiles;

namespace Vantrel.Content.Levels;

// The moving and dangerous tiles: rotating, turning, sliding and axis tiles, spikes, switches and the spider.
public static partial class LevelSceneBuilder
{
    /// <summary>Height of the anchor cells: below the tile slabs and their connectors, above the ground.</summary>
    public const float AnchorY = -0.08f;

    /// <summary>How far spikes travel; lowered spikes sit this far below their raised place, inside the ground.</summary>
    private const float SpikeTravel = 0.55f;

    private static Node MakeNode(GameObject obj, TileDefinition t) =>
        t.Rotating ? obj.AddComponent<RotatingNode>()
        : t.Turning ? obj.AddComponent<TurningTile>()
        : obj.AddComponent<Node>();

    private static void DecorateMechanics(Node node, TileDefinition t, SoundBank sounds)
    {
        var obj = node.GameObject;
        switch (t.Kind)
        {
            case Node.TileTypes.SPIKE:
                BuildSpikes(node, t.Spike ?? new SpikeDefinition(true, true), sounds);
                break;
            case Node.TileTypes.SPIKESWITCH:
                var button = Child(obj, "Button");
                button.Tag = Player.ButtonTag;
                // Taps go through the button to its tile.
                button.Layer = Layers.IgnoreRaycast;
                button.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
                Shapes.Solid(button, "Cap", MeshShape.Cylinder, Vector3.Zero, new Vector3(0.4f, 0.06f, 0.4f), Palette.SwitchButton);
                var trigger = button.AddComponent<BoxCollider>();
                trigger.IsTrigger = true;
                trigger.Size = new Vector3(0.4f, 0.06f, 0.4f);
                button.AddComponent<SpikeSwitch>().buttonSFX = sounds["button_press"];
                break;
            case Node.TileTypes.SPIDER:
                var mark = Shapes.FlatSprite(obj, "SpiderMark", "ring", new Vector3(0, SpriteLift * 3, 0), new Vector2(0.7f, 0.7f), Palette.SpiderOff, order: 2);
                var tile = obj.AddComponent<SpiderTile>();
                tile.stateSprite = mark;
                tile.onColor = Palette.SpiderOn;
                tile.offColor = Palette.SpiderOff;
                break;
        }
        if (t.Rotating || t.Turning)
            Shapes.FlatSprite(obj, "TurnMark", "ring", new Vector3(0, SpriteLift * 2, 0), new Vector2(0.66f, 0.66f),
                t.Rotating ? Palette.RotatingEdge : Palette.TurningEdge, order: 1);
        if (t.Axis is { } axis)
        {
            // A groove in the ground shows where the piece can go: along z for a sideways piece, the spot it drops
            // to (or rises from) for a vertical one.
            float groundY = GroundTop - (TileY + t.Height) + 0.004f;
            if (axis.Vertical)
                Shapes.FlatSprite(obj, "Groove", "outline", new Vector3(0, groundY, 0), new Vector2(0.96f, 0.96f), Palette.Rail, order: -2);
            else
            {
                float length = MathF.Abs(axis.Bound - t.At.Z) + 0.5f;
                Shapes.FlatSprite(obj, "Groove", "rounded", new Vector3(0, groundY, (axis.Bound - t.At.Z) / 2f), new Vector2(0.5f, length), Palette.Rail, order: -2);
            }
            var piece = obj.AddComponent<VerticalNode>();
            piece.dir = axis.Vertical ? VerticalNode.Direction.vertical : VerticalNode.Direction.horizontal;
            if (axis.Vertical) piece.clampedY = TileY + axis.Bound;
            else piece.clampedZ = axis.Bound;
        }
        if (t.Turning && node is TurningTile turning) turning.tileTurnSFX = sounds["tile_turn"];
    }

    /// <summary>A row of metal pins that rise out of the tile and sink into the ground.</summary>
    private static void BuildSpikes(Node node, SpikeDefinition spike, SoundBank sounds)
    {
        var obj = node.GameObject;
        var spikes = Child(obj, "Spikes");
        // The spikes move along their object's forward axis: pointing up, they rise and sink.
        var forward = spike.FacesUp ? Vector3.UnitY : Vector3.UnitX;
        spikes.Transform.LocalRotation = MathUtil.LookRotation(forward, spike.FacesUp ? Vector3.UnitZ : Vector3.UnitY);
        bool lowered = spike.FacesUp && !spike.Up;
        spikes.Transform.LocalPosition = new Vector3(0f, lowered ? -SpikeTravel : 0f, 0f);
        // The pins stand upright whatever way their parent faces.
        var pins = Child(spikes, "Pins");
        pins.Transform.LocalRotation = Quaternion.Inverse(spikes.Transform.LocalRotation);
        for (int i = -1; i <= 1; i++)
            for (int k = -1; k <= 1; k += 2)
                Shapes.Solid(pins, "Pin", MeshShape.Cylinder, new Vector3(i * 0.22f, 0.13f, k * 0.16f + i * 0.04f), new Vector3(0.07f, 0.26f, 0.07f), Palette.Metal);
        var tile = obj.AddComponent<SpikeTile>();
        tile.spikeObject = spikes;
        tile.spikeSFX = sounds["spike"];
        tile.isSpikeUp = spike.Up;
    }

    private static void BuildMechanics(GameObject root, LevelDefinition level, Dictionary<string, Node> nodes, LevelScene scene,
        Player player, PathManager pathManager, SoundBank sounds)
    {
        if (level.Anchors.Count > 0)
        {
            var rails = Child(root, "Rails");
            foreach (var at in level.Anchors) scene.Anchors[at] = BuildAnchor(rails, at, level).GameObject;
        }
        foreach (var t in level.Tiles)
        {
            var node = nodes[t.Id];
            if (t.Sliding) MakeSliding(node);
            if (t.Turning && node is TurningTile turning)
            {
                turning.player = player;
                pathManager.turningTile = turning;
            }
            if (t.Kind == Node.TileTypes.SPIKESWITCH && node.GetComponentInChildren<SpikeSwitch>(true) is { } button)
                button.m_Spikes = t.Spikes.Select(id => nodes[id].GetComponent<SpikeTile>()!).ToArray();
        }
        if (level.Spider is { } s) player.spider = BuildSpider(root, s, level, nodes, player, sounds);

        var refresher = root.AddComponent<RouteRefresher>();
        refresher.pathManager = pathManager;
        refresher.player = player;
        foreach (var t in level.Tiles)
        {
            if (t.Rotating && nodes[t.Id] is RotatingNode rotating) refresher.rotatingNodes.Add(rotating);
            if (t.Sliding || t.Axis != null) refresher.movers.Add(nodes[t.Id].Transform);
        }
    }

    /// <summary>An anchor cell of the sliding tiles: tagged "Cell", a trigger box, and a sphere socket the tiles' anchors find.</summary>
    private static GridTile BuildAnchor(GameObject rails, GridPoint at, LevelDefinition level)
    {
        var cell = Child(rails, $"Anchor {at}");
        cell.Tag = GridTile.CellTag;
        cell.Layer = GameLayers.Anchor;
        cell.Transform.LocalPosition = new Vector3(at.X, AnchorY, at.Z);
        var box = cell.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // Reaches up into the slab of a tile standing on it, stays clear of the connectors above.
        box.Size = new Vector3(0.6f, 0.08f, 0.6f);
        var socket = Child(cell, "Socket");
        var sphere = socket.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = 0.08f;
        float padY = GroundTop - AnchorY + 0.004f;
        Shapes.FlatSprite(cell, "Pad", "rounded", new Vector3(0, padY, 0), new Vector2(0.5f, 0.5f), Palette.Rail, order: -2);
        // Rails towards the anchors on the +x and +z sides, drawn once per pair.
        foreach (var (dx, dz) in new[] { (1, 0), (0, 1) })
            if (level.Anchors.Contains(new GridPoint(at.X + dx, at.Z + dz)))
                Shapes.FlatSprite(cell, "Rail", "square", new Vector3(dx * 0.5f, padY, dz * 0.5f),
                    dx == 1 ? new Vector2(1f, 0.14f) : new Vector2(0.14f, 1f), Palette.Rail, order: -2);
        return cell.AddComponent<GridTile>();
    }

    private static void MakeSliding(Node node)
    {
        // A keel under the slab reaches down into the anchor cells' boxes, so that they see the tile standing on them.
        var keel = node.GameObject.AddComponent<BoxCollider>();
        keel.Center = new Vector3(0f, -0.1f, 0f);
        keel.Size = new Vector3(0.5f, 0.1f, 0.5f);
        var anchor = Child(node.GameObject, "NodeAnchor");
        anchor.Layer = GameLayers.TileMask;
        anchor.Transform.LocalPosition = new Vector3(0f, AnchorY - TileY, 0f);
        var sphere = anchor.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = 0.08f;
        var nodeAnchor = anchor.AddComponent<NodeAnchor>();
        node.GameObject.AddComponent<TileDrag>().m_NodeAnchor = nodeAnchor;
    }

    private static Spider BuildSpider(GameObject root, SpiderDefinition s, LevelDefinition level, Dictionary<string, Node> nodes,
        Player player, SoundBank sounds)
    {
        var start = level.Tile(s.Start);
        var obj = Child(root, "Spider");
        obj.Layer = GameLayers.Hazard;
        obj.Transform.LocalPosition = WorldOf(start.At, start.Height);
        var facing = Vector3.UnitX;
        if (s.Previous != null)
        {
            var from = level.Tile(s.Previous).At;
            facing = new Vector3(start.At.X - from.X, 0f, start.At.Z - from.Z);
        }
        obj.Transform.LocalRotation = MathUtil.LookRotation(facing);
        Models.Spider(obj);
        var spider = obj.AddComponent<Spider>();
        spider.player = player;
        spider.currentNode = nodes[s.Start];
        spider.previousNode = s.Previous != null ? nodes[s.Previous] : null;
        spider.animator = obj.AddComponent<Animator>();
        spider.spiderWalkingSFX = sounds["spider_walk"];
        return spider;
    }
}
