/*
 * Saves a level's position as a list of actions that write it back. Capture goes through the scene
 * by component type and hands each component to the Add overload for that type, which reads the
 * current values into locals at once and queues a closure over them. Restore runs the closures in
 * the order they were queued. Components are held by reference, so a snapshot belongs to the scene
 * it was taken from. Several closures also end what is under way (tweens, drags, a walk), so that
 * it does not write over the restored values.
 */
using System.Numerics;
using Vantrel.Engine;
using Vantrel.Game.Board;
using Vantrel.Game.Hazards;
using Vantrel.Game.Routing;
using Vantrel.Game.Tiles;

namespace Vantrel.Game.Help;

/// <summary>
/// The whole position of a level at rest: where every tile stands and how far it has turned, the board cells
/// and anchors they hold, the character, the fragments and the house's lights, the spikes and their switches,
/// the spider and its track. Restoring puts each part back as it was; the neighbour links and the routes are
/// left to the caller, which has the physics relink the tiles and then searches again.
/// </summary>
public sealed class PositionSnapshot
{
    /// <summary>
    /// One closure for each captured component, in Capture's order. Running them leaves the
    /// captured values as they were, so the same snapshot can be restored again.
    /// </summary>
    private readonly List<Action> _restore = [];

    private PositionSnapshot() { }

    public static PositionSnapshot Capture(Runtime runtime)
    {
        var s = new PositionSnapshot();
        // Nodes go before cells: on restore, a cell's own isOpen and currentNode are written after
        // the nodes' RestoreCell calls, so the captured cell values are the ones that stand.
        foreach (var node in runtime.FindObjectsOfType<Node>(true)) s.Add(node);
        foreach (var cell in runtime.FindObjectsOfType<EditorGridTile>(true)) s.Add(cell);
        foreach (var anchor in runtime.FindObjectsOfType<GridTile>(true)) s.Add(anchor);
        foreach (var d in runtime.FindObjectsOfType<Draggable>(true)) s.Add(d);
        foreach (var t in runtime.FindObjectsOfType<TileDrag>(true)) s.Add(t);
        foreach (var spike in runtime.FindObjectsOfType<SpikeTile>(true)) s.Add(spike);
        foreach (var sw in runtime.FindObjectsOfType<SpikeSwitch>(true)) s.Add(sw);
        foreach (var spider in runtime.FindObjectsOfType<Spider>(true)) s.Add(spider);
        foreach (var track in runtime.FindObjectsOfType<SpiderTile>(true)) s.Add(track);
        foreach (var shard in runtime.FindObjectsOfType<DreamShard>(true)) s.Add(shard);
        foreach (var house in runtime.FindObjectsOfType<KessoHouse>(true)) s.Add(house);
        foreach (var player in runtime.FindObjectsOfType<Player>(true)) s.Add(player);
        return s;
    }

    /// <summary>Puts every captured part back.</summary>
    public void Restore()
    {
        foreach (var restore in _restore) restore();
    }

    private void Add(Node n)
    {
        // Everything is read here, outside the closure. A read inside it would give the values at
        // the time of the restore.
        var (position, rotation) = (n.Transform.LocalPosition, n.Transform.LocalRotation);
        var (top, bottom, left, right) = (n.topWalkable, n.bottomWalkable, n.leftWalkable, n.rightWalkable);
        var (topSprite, bottomSprite, leftSprite, rightSprite) = (n.topPathSprite, n.bottomPathSprite, n.leftPathSprite, n.rightPathSprite);
        var (cell, walkable) = (n.currentCell, n.walkable);
        // For a node that does not turn, the 0 is never used: the closure tests for the same type
        // before writing it.
        float turned = n is QuarterTurnNode q ? q.currentRot : 0f;
        // A turned tile's connectors keep their world sides and turns (they are taken off the tile for each turn).
        // Tints may outlive the route that painted them, so they are part of the position.
        var tints = Tints(n);
        var connectors = Connectors(n);
        _restore.Add(() =>
        {
            // A tile destroyed since the capture is skipped whole, its sprites and connectors
            // included.
            if (n.IsDestroyed) return;
            n.Transform.LocalPosition = position;
            n.Transform.LocalRotation = rotation;
            // World rotations come after the tile's own rotation. Were the tile turned back from
            // 90 to 0 degrees afterwards, a connector parented to it would turn along.
            foreach (var (c, turn) in connectors)
                if (!c.IsDestroyed) c.Transform.Rotation = turn;
            foreach (var (sprite, color, scale) in tints)
            {
                // Cancelled before the values are written, since a running tween would overwrite
                // them at its next step.
                sprite.Runtime.Tweens.Cancel(sprite.GameObject);
                sprite.Color = color;
                sprite.Transform.LocalScale = scale;
            }
            (n.topWalkable, n.bottomWalkable, n.leftWalkable, n.rightWalkable) = (top, bottom, left, right);
            (n.topPathSprite, n.bottomPathSprite, n.leftPathSprite, n.rightPathSprite) = (topSprite, bottomSprite, leftSprite, rightSprite);
            n.RestoreCell(cell);
            n.walkable = walkable;
            // Not captured but cleared, like isRotating below: a restored tile is at rest,
            // whatever it was doing before.
            n.isDragging = false;
            if (n is QuarterTurnNode turning)
            {
                turning.currentRot = turned;
                turning.isRotating = false;
            }
        });
    }

    private void Add(EditorGridTile cell)
    {
        // The colour is null for a cell without a sprite, and the restore then leaves colours
        // alone.
        var (open, node, color) = (cell.isOpen, cell.currentNode, cell.gridTileSprite?.Color);
        _restore.Add(() =>
        {
            cell.isOpen = open;
            cell.currentNode = node;
            if (cell.gridTileSprite != null && color is { } c) cell.gridTileSprite.Color = c;
        });
    }

    private void Add(GridTile anchor)
    {
        var (open, tile) = (anchor.m_IsOpen, anchor.m_CurrentTile);
        _restore.Add(() => (anchor.m_IsOpen, anchor.m_CurrentTile) = (open, tile));
    }

    private void Add(Draggable d)
    {
        var (snapped, x, z) = (d.isSnapped, d.snappedX, d.snappedZ);
        // No border, or a border without a sprite, counts as not outlined, so the restore switches
        // the outline off.
        bool outlined = d.borderSprite?.Sprite?.Visible ?? false;
        _restore.Add(() =>
        {
            (d.isSnapped, d.snappedX, d.snappedZ) = (snapped, x, z);
            d.dragging = false;
            d.justTouched = false;
            if (outlined) d.EnableBorderSprites();
            else d.DisableBorderSprites();
        });
    }

    private void Add(TileDrag t)
    {
        var anchor = t.m_CurrentAnchor;
        // Null both when there is no node anchor and when it holds none; the restore checks
        // m_NodeAnchor again before writing.
        var reached = t.m_NodeAnchor?.m_CurrentAnchor;
        _restore.Add(() =>
        {
            t.m_CurrentAnchor = anchor;
            // The target and direction of a swipe are dropped, as they belong to the position
            // being left.
            t.m_NextAnchor = null;
            t.m_SwipeDirection = SwipeDirection.None;
            if (t.m_NodeAnchor != null) t.m_NodeAnchor.m_CurrentAnchor = reached;
        });
    }

    private void Add(SpikeTile spike)
    {
        bool up = spike.isSpikeUp;
        // Null when there is no spike object, which is different from a spike standing at zero.
        var at = spike.spikeObject?.Transform.LocalPosition;
        _restore.Add(() =>
        {
            spike.isSpikeUp = up;
            if (spike.spikeObject != null && at is { } p) spike.spikeObject.Transform.LocalPosition = p;
        });
    }

    private void Add(SpikeSwitch sw)
    {
        var (pressed, at) = (sw.pressed, sw.Transform.LocalPosition);
        _restore.Add(() =>
        {
            sw.pressed = pressed;
            sw.Transform.LocalPosition = at;
        });
    }

    private void Add(Spider spider)
    {
        var (current, previous) = (spider.currentNode, spider.previousNode);
        var (position, rotation) = (spider.Transform.LocalPosition, spider.Transform.LocalRotation);
        _restore.Add(() =>
        {
            (spider.currentNode, spider.previousNode) = (current, previous);
            spider.Transform.LocalPosition = position;
            spider.Transform.LocalRotation = rotation;
            spider.StopAnimation();
        });
    }

    private void Add(SpiderTile track)
    {
        bool on = track.isSpiderOnNode;
        var color = track.stateSprite?.Color;
        _restore.Add(() =>
        {
            track.isSpiderOnNode = on;
            if (track.stateSprite != null && color is { } c) track.stateSprite.Color = c;
        });
    }

    private void Add(DreamShard shard)
    {
        var (collected, spinning, active) = (shard.isCollected, shard.m_IsRotating, shard.GameObject.ActiveSelf);
        var mesh = shard.GetComponentInChildren<MeshRenderer>(true);
        // Null when the material has no glow value of its own. The restore then removes the value
        // instead of writing a number, so the material lacks it again.
        float? glow = mesh != null && mesh.Material.HasFloat(DreamShard.GlowProperty) ? mesh.Material.GetFloat(DreamShard.GlowProperty) : null;
        _restore.Add(() =>
        {
            shard.Runtime.Tweens.Cancel(shard.GameObject);
            (shard.isCollected, shard.m_IsRotating) = (collected, spinning);
            shard.GameObject.SetActive(active);
            if (mesh == null) return;
            if (glow is { } g) mesh.Material.SetFloat(DreamShard.GlowProperty, g);
            else mesh.Material.RemoveFloat(DreamShard.GlowProperty);
        });
    }

    // Loops rather than queries: the first capture falls in a level's first frame, and a query that makes value
    // tuples is compiled at its first use, a few milliseconds of that frame.
    private static (SpriteRenderer Sprite, Color Color, Vector3 Scale)[] Tints(Node n)
    {
        // The capacity is the most there can be. A sprite found both on a side and in pathSprites
        // is listed once: three side sprites and four path sprites that include those three give
        // four entries.
        var sprites = new List<SpriteRenderer>(4 + n.pathSprites.Count);
        foreach (var sprite in (ReadOnlySpan<SpriteRenderer?>)[n.topPathSprite, n.bottomPathSprite, n.leftPathSprite, n.rightPathSprite])
            if (sprite != null && !sprites.Contains(sprite)) sprites.Add(sprite);
        foreach (var sprite in n.pathSprites)
            if (sprite != null && !sprites.Contains(sprite)) sprites.Add(sprite);
        var tints = new (SpriteRenderer, Color, Vector3)[sprites.Count];
        for (int i = 0; i < tints.Length; i++) tints[i] = (sprites[i], sprites[i].Color, sprites[i].Transform.LocalScale);
        return tints;
    }

    private static (GameObject Connector, Quaternion Rotation)[] Connectors(Node n)
    {
        ReadOnlySpan<GameObject?> sides = [n.topConnector, n.bottomConnector, n.leftConnector, n.rightConnector];
        // Counts first so that the array has the exact size, then reuses count as the write index.
        // With only top and left set, count reaches 2, and they land at 0 and 1.
        int count = 0;
        foreach (var c in sides)
            if (c != null) count++;
        var connectors = new (GameObject, Quaternion)[count];
        count = 0;
        foreach (var c in sides)
            if (c != null) connectors[count++] = (c, c.Transform.Rotation);
        return connectors;
    }

    private void Add(KessoHouse house)
    {
        var lights = new bool[house.lights.Length];
        // A missing light is saved as false and skipped on restore. The restore loops over the
        // captured length, so house.lights must not become shorter in between.
        for (int i = 0; i < lights.Length; i++) lights[i] = house.lights[i]?.ActiveSelf ?? false;
        // The order must match the objects array in the closure, because the colours are paired
        // with the frames by index.
        Color?[] frames = [FrameColor(house.innerFrame), FrameColor(house.innerFrame2)];
        _restore.Add(() =>
        {
            for (int i = 0; i < lights.Length; i++) house.lights[i]?.SetActive(lights[i]);
            var objects = new[] { house.innerFrame, house.innerFrame2 };
            for (int i = 0; i < objects.Length; i++)
                if (objects[i]?.GetComponent<MeshRenderer>() is { } mesh && frames[i] is { } c) mesh.Material.Color = c;
        });
    }

    /// <summary>
    /// Null when the frame or its renderer is missing, which tells the restore to leave that
    /// frame's colour alone.
    /// </summary>
    private static Color? FrameColor(GameObject? frame) => frame?.GetComponent<MeshRenderer>()?.Material.Color;

    private void Add(Player player)
    {
        var (position, rotation) = (player.Transform.LocalPosition, player.Transform.LocalRotation);
        _restore.Add(() =>
        {
            player.Transform.LocalPosition = position;
            player.Transform.LocalRotation = rotation;
            // The list is not emptied here, hence the check for markers already destroyed.
            foreach (var marker in player.m_PathMarkers)
                if (!marker.IsDestroyed) player.Runtime.Destroy(marker);
            // With an empty path and no velocity the character stays where it was put, instead of
            // carrying on with the walk it was making.
            player.SetPath([]);
            player.justPortaled = false;
            player.Body.Velocity = Vector3.Zero;
        });
    }
}
