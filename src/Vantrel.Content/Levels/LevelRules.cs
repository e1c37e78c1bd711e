/*
 * Checks the rules that hold between the parts of a read level and throws a LevelFormatException,
 * with source, field and reason, at the first one broken. Check measures the board through
 * CheckExtent, then indexes tiles by id and by square and collects the cell and anchor squares.
 * The later checks look names and squares up in these, so the indexes must be complete before
 * them. The level is not changed; a normal return is the pass, and LevelLoader.Parse hands the
 * level on only then. LevelSceneBuilder afterwards looks up its nodes by these names without
 * testing them.
 */
using Vantrel.Game.Board;

namespace Vantrel.Content.Levels;

/// <summary>The rules a read level must keep to be played: ids, squares, moving tiles, portals, spikes, house, fragments, spider.</summary>
internal static class LevelRules
{
    public static void Check(LevelDefinition level)
    {
        string src = level.Source;
        CheckExtent(level);
        var byId = new Dictionary<string, TileDefinition>();
        var bySquare = new Dictionary<GridPoint, TileDefinition>();
        for (int i = 0; i < level.Tiles.Count; i++)
        {
            var t = level.Tiles[i];
            if (!byId.TryAdd(t.Id, t)) throw new LevelFormatException(src, $"tiles[{i}].id", $"a second tile has the id '{t.Id}'");
            // Only the square counts, not the height: two tiles at different heights on one square
            // are still refused.
            if (bySquare.TryGetValue(t.At, out var other))
                throw new LevelFormatException(src, $"tiles[{i}].at", $"'{t.Id}' stands on {t.At}, where '{other.Id}' already is");
            bySquare[t.At] = t;
        }

        var cells = new HashSet<GridPoint>();
        for (int i = 0; i < level.Cells.Count; i++)
        {
            var c = level.Cells[i];
            if (!cells.Add(c)) throw new LevelFormatException(src, $"cells[{i}]", $"a second board cell at {c}");
            // A cell may lie only under a draggable tile, or under none. Rotating, turning,
            // sliding and axis tiles count as fixed here.
            if (bySquare.TryGetValue(c, out var t) && !t.Draggable)
                throw new LevelFormatException(src, $"cells[{i}]", $"the board cell at {c} lies under the fixed tile '{t.Id}'");
        }
        var anchors = new HashSet<GridPoint>();
        for (int i = 0; i < level.Anchors.Count; i++)
            if (!anchors.Add(level.Anchors[i])) throw new LevelFormatException(src, $"anchors[{i}]", $"a second anchor at {level.Anchors[i]}");

        // A second pass over the tiles, so that a portal or switch can name a tile that comes
        // later in the list.
        int turning = 0;
        for (int i = 0; i < level.Tiles.Count; i++)
        {
            var t = level.Tiles[i];
            string at = $"tiles[{i}]";
            // Each way of moving adds one, so a plain tile gives 0 and a tile both rotating and
            // turning gives 2 and is refused. MakeNode would build that one as rotating only.
            int movers = (t.Draggable ? 1 : 0) + (t.Rotating ? 1 : 0) + (t.Turning ? 1 : 0) + (t.Sliding ? 1 : 0) + (t.Axis != null ? 1 : 0);
            if (movers > 1)
                throw new LevelFormatException(src, at, $"'{t.Id}' can be only one of draggable, rotating, turning, sliding or axis");
            // The count rises only on turning tiles: the first makes it 1 and passes, the second
            // makes it 2 and throws. PathManager has a single turningTile, which a second one
            // would overwrite.
            if (t.Turning && ++turning > 1)
                throw new LevelFormatException(src, $"{at}.turning", "a level has at most one turning tile");
            if (t.Draggable && !cells.Contains(t.At))
                throw new LevelFormatException(src, $"{at}.draggable", $"the draggable tile '{t.Id}' must start on a board cell, and {t.At} is none");
            if (t.Sliding && !anchors.Contains(t.At))
                throw new LevelFormatException(src, $"{at}.sliding", $"the sliding tile '{t.Id}' at {t.At} is off its anchor grid");

            // The destination must be another existing tile, but it need not be a portal or lead
            // back.
            if (t.Kind == Node.TileTypes.PORTAL)
            {
                if (t.PortalTo == null) throw new LevelFormatException(src, $"{at}.portalTo", $"the portal '{t.Id}' has no destination");
                if (!byId.ContainsKey(t.PortalTo))
                    throw new LevelFormatException(src, $"{at}.portalTo", $"the portal '{t.Id}' leads to '{t.PortalTo}', which is not a tile");
                if (t.PortalTo == t.Id) throw new LevelFormatException(src, $"{at}.portalTo", $"the portal '{t.Id}' leads to itself");
            }
            else if (t.PortalTo != null)
                throw new LevelFormatException(src, $"{at}.portalTo", $"'{t.Id}' is a {t.Kind} tile; only a PORTAL tile has a destination");

            // The reverse is allowed: a SPIKE tile without a spike entry gets a default one in
            // DecorateMechanics.
            if (t.Spike != null && t.Kind != Node.TileTypes.SPIKE)
                throw new LevelFormatException(src, $"{at}.spike", $"'{t.Id}' is a {t.Kind} tile; only a SPIKE tile has spikes");

            if (t.Kind == Node.TileTypes.SPIKESWITCH)
            {
                if (t.Spikes.Count == 0) throw new LevelFormatException(src, $"{at}.spikes", $"the switch '{t.Id}' moves no spikes");
                for (int k = 0; k < t.Spikes.Count; k++)
                {
                    string name = t.Spikes[k];
                    if (!byId.TryGetValue(name, out var spike))
                        throw new LevelFormatException(src, $"{at}.spikes[{k}]", $"the switch '{t.Id}' names the spike '{name}', which is not a tile");
                    // BuildMechanics takes the SpikeTile component from each named tile, and only
                    // SPIKE tiles are given one.
                    if (spike.Kind != Node.TileTypes.SPIKE)
                        throw new LevelFormatException(src, $"{at}.spikes[{k}]", $"the switch '{t.Id}' names '{name}', a {spike.Kind} tile, not a SPIKE tile");
                    // Looks only at the names before this one, so in a, b, a the fault is reported
                    // at spikes[2].
                    if (t.Spikes.Take(k).Contains(name))
                        throw new LevelFormatException(src, $"{at}.spikes[{k}]", $"the switch '{t.Id}' names the spike '{name}' twice");
                }
            }
            else if (t.Spikes.Count > 0)
                throw new LevelFormatException(src, $"{at}.spikes", $"'{t.Id}' is a {t.Kind} tile; only a SPIKESWITCH tile moves spikes");
        }

        if (!byId.TryGetValue(level.Player.Tile, out _))
            throw new LevelFormatException(src, "player.tile", $"'{level.Player.Tile}' is not a tile");

        if (!byId.TryGetValue(level.House, out var house))
            throw new LevelFormatException(src, "house", $"'{level.House}' is not a tile");
        // The same three kinds are given an end dot and EndTile by BuildTile.
        if (house.Kind is not (Node.TileTypes.CONTROL or Node.TileTypes.END or Node.TileTypes.START))
            throw new LevelFormatException(src, "house", $"the house tile '{house.Id}' is a {house.Kind} tile; routes end only on CONTROL, END or START tiles");
        if (house.Id == level.Player.Tile)
            throw new LevelFormatException(src, "house", "the character cannot start on the house tile");

        // No fragments at all is fine. BuildHouse has places for three, so a further one would
        // never reach the house.
        if (level.Fragments.Count > LevelLimits.MaxFragments)
            throw new LevelFormatException(src, "fragments", $"{level.Fragments.Count} fragments; a level has at most {LevelLimits.MaxFragments}");
        for (int i = 0; i < level.Fragments.Count; i++)
        {
            string f = level.Fragments[i];
            if (!byId.ContainsKey(f)) throw new LevelFormatException(src, $"fragments[{i}]", $"'{f}' is not a tile");
            if (level.Fragments.Take(i).Contains(f)) throw new LevelFormatException(src, $"fragments[{i}]", $"a second fragment on '{f}'");
        }

        if (level.Spider is { } spider)
        {
            if (!byId.TryGetValue(spider.Start, out var start))
                throw new LevelFormatException(src, "spider.start", $"'{spider.Start}' is not a tile");
            if (start.Kind != Node.TileTypes.SPIDER)
                throw new LevelFormatException(src, "spider.start", $"the spider starts on '{start.Id}', a {start.Kind} tile, not a SPIDER tile");
            if (spider.Previous != null)
            {
                if (!byId.TryGetValue(spider.Previous, out var previous))
                    throw new LevelFormatException(src, "spider.previous", $"'{spider.Previous}' is not a tile");
                // The steps in x and z must add up to 1: from (2, 3) to (2, 4) is 0 + 1, a
                // diagonal gives 2 and the same tile 0. BuildSpider turns this difference into the
                // spider's facing, so it must not be zero. Subtracting as long keeps far
                // coordinates from overflowing.
                if (Math.Abs((long)previous.At.X - start.At.X) + Math.Abs((long)previous.At.Z - start.At.Z) != 1)
                    throw new LevelFormatException(src, "spider.previous", $"'{previous.Id}' does not touch the spider's start tile '{start.Id}'");
            }
        }

        // No tutorial tile is fine; a named one must be draggable, because Build fetches its
        // Draggable for the interface.
        if (level.TutorialTile != null && !(byId.TryGetValue(level.TutorialTile, out var tut) && tut.Draggable))
            throw new LevelFormatException(src, "tutorialTile", $"'{level.TutorialTile}' is not a draggable tile");
    }

    /// <summary>
    /// Measures tiles, cells and anchors as one box, so parts that are small by themselves but far
    /// apart are refused too. The fault is filed under tiles even when a cell or anchor is the
    /// outlier.
    /// </summary>
    private static void CheckExtent(LevelDefinition level)
    {
        // The limits start inside out, so the first square included sets all four.
        int minX = int.MaxValue, maxX = int.MinValue, minZ = int.MaxValue, maxZ = int.MinValue;
        void Include(GridPoint p)
        {
            minX = Math.Min(minX, p.X); maxX = Math.Max(maxX, p.X);
            minZ = Math.Min(minZ, p.Z); maxZ = Math.Max(maxZ, p.Z);
        }
        foreach (var t in level.Tiles) Include(t.At);
        foreach (var c in level.Cells) Include(c);
        foreach (var a in level.Anchors) Include(a);
        // Both end squares count: x from -3 to 11 is 11 + 3 + 1 = 15 across, one more than the
        // limit of 14.
        int across = maxX - minX + 1, deep = maxZ - minZ + 1;
        if (across > LevelLimits.MaxExtent || deep > LevelLimits.MaxExtent)
            throw new LevelFormatException(level.Source, "tiles",
                $"the board spans {across} x {deep} squares (x {minX}..{maxX}, z {minZ}..{maxZ}); a level spans at most {LevelLimits.MaxExtent} x {LevelLimits.MaxExtent}");
    }
}
