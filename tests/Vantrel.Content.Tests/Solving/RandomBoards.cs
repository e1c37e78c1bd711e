/*
 * Builds random test levels that are reproducible from a seed. Make draws a layout with TryMake,
 * writes it out as level text, parses it back and returns the parsed level once the loader accepts
 * it and the solver supports it; otherwise it draws again. TryMake lays a road, assigns stops and
 * fragments, gives remaining road tiles their mechanics, then adds rails, spider tracks and side
 * doors. Every choice comes from the one generator, so adding, removing or reordering a draw
 * changes the boards that existing seeds produce.
 */
using Vantrel.Content.Levels;
using Vantrel.Content.Solving;
using Vantrel.Game.Board;

namespace Vantrel.Content.Tests.Solving;

/// <summary>
/// Small random boards from a seed: a winding road from the start to the house with stops and fragments on
/// it, and two to four mechanics mixed in (a rotating or turning tile, spikes with their switch, a pair of
/// portals, a sunk slab, a loose tile with cells, a sliding tile on a rail, a spider on its track), in
/// combinations no shipped level has. Every board is one the level loader accepts and the solver models.
/// </summary>
internal static class RandomBoards
{
    private static readonly Node.Direction[] Sides = [Node.Direction.Up, Node.Direction.Down, Node.Direction.Left, Node.Direction.Right];

    /// <summary>
    /// The attempt number selects the generator's stream, so a retry gets a different layout while
    /// the same seed still ends at the same board. The loop has no other exit than a board that
    /// passes both checks.
    /// </summary>
    public static LevelDefinition Make(int seed)
    {
        for (ulong attempt = 0; ; attempt++)
        {
            var level = TryMake(new Pcg32((ulong)seed, 100 + attempt));
            if (level == null) continue;
            try
            {
                var parsed = LevelLoader.Parse(LevelFileWriter.Write(level), $"random-{seed}.json");
                if (new LevelSolver(parsed).Unsupported == null) return parsed;
            }
            catch (LevelFormatException)
            {
                // Try another layout.
            }
        }
    }

    /// <summary>
    /// A tile under construction, changed step by step before it is copied into a TileDefinition.
    /// Open is a set, so opening a side that is already open changes nothing.
    /// </summary>
    private sealed class Draft
    {
        public required GridPoint At;
        public Node.TileTypes Kind = Node.TileTypes.PATH;
        public HashSet<Node.Direction> Open = [];
        public string Id = "";
        public string? PortalTo;
        public bool Draggable, Rotating, Turning, Sliding;
        public AxisDefinition? Axis;
        public float Height;
        public SpikeDefinition? Spike;
        public List<string> Spikes = [];
    }

    /// <summary>
    /// Returns null when the layout is not worth keeping: a road of fewer than five squares, or a
    /// tile with no open side.
    /// </summary>
    private static LevelDefinition? TryMake(Pcg32 random)
    {
        // The road: a self-avoiding walk.
        var road = new List<GridPoint> { new(0, 0) };
        int length = 6 + random.Next(6);
        // The walk can box itself in, and a step onto its own road is simply skipped, so the tries
        // are capped. The road may therefore end up shorter than the 6 to 11 squares asked for.
        for (int tries = 0; road.Count < length && tries < 100; tries++)
        {
            var (dx, dz) = BoardModel.Step[random.Next(4)];
            var next = new GridPoint(road[^1].X + dx, road[^1].Z + dz);
            if (!road.Contains(next)) road.Add(next);
        }
        if (road.Count < 5) return null;
        var tiles = road.Select((p, i) => new Draft { At = p, Id = $"t{i}" }).ToList();
        // Only consecutive squares are linked. Where the road bends back beside itself, the
        // touching tiles stay closed to each other unless a side door happens to join them.
        for (int i = 0; i + 1 < tiles.Count; i++) Link(tiles[i], tiles[i + 1]);
        tiles[0].Kind = Node.TileTypes.START;
        tiles[0].Id = "start";
        tiles[^1].Kind = Node.TileTypes.END;
        tiles[^1].Id = "house";
        var middle = tiles.Skip(1).SkipLast(1).ToList();
        var fragments = new List<string>();
        // The filter runs lazily: each tile's draw alternates with the fragment draw in the body,
        // and drawing stops after the second stop. Turning this into a list first would change the
        // boards.
        foreach (var stop in middle.Where(_ => random.Next(4) == 0).Take(2))
        {
            stop.Kind = Node.TileTypes.CONTROL;
            if (random.Next(2) == 0) fragments.Add(stop.Id);
        }
        var plain = middle.Where(t => t.Kind == Node.TileTypes.PATH).ToList();
        // Removes the tile it hands out, so no road tile gets two of these mechanics. Gives null
        // once none are left.
        Draft? TakePlain() => plain.Count == 0 ? null : plain[random.Next(plain.Count)] is var t && plain.Remove(t) ? t : null;

        var occupied = new HashSet<GridPoint>(road);
        var cells = new List<GridPoint>();
        var anchors = new List<GridPoint>();
        SpiderDefinition? spider = null;
        // Shuffles the eight mechanics by random keys and keeps two to four different ones. Fewer
        // may reach the board, since a mechanic that finds no tile or no room is skipped.
        var mechanics = Enumerable.Range(0, 8).OrderBy(_ => random.NextUInt()).Take(2 + random.Next(3)).ToList();
        foreach (int mechanic in mechanics)
        {
            switch (mechanic)
            {
                case 0 when TakePlain() is { } t: t.Rotating = true; break;
                case 1 when TakePlain() is { } t: t.Turning = true; break;
                // The guard itself takes the tiles. If only one is left, the case does not match
                // and that tile stays plain road.
                case 2 when TakePlain() is { } spike && TakePlain() is { } sw:
                    spike.Kind = Node.TileTypes.SPIKE;
                    spike.Spike = new SpikeDefinition(random.Next(2) == 0, true);
                    sw.Kind = Node.TileTypes.SPIKESWITCH;
                    sw.Spikes.Add(spike.Id);
                    break;
                case 3 when TakePlain() is { } a && TakePlain() is { } b:
                    a.Kind = b.Kind = Node.TileTypes.PORTAL;
                    (a.PortalTo, b.PortalTo) = (b.Id, a.Id);
                    break;
                case 4 when TakePlain() is { } t:
                    // A slab sunk out of the road, or one that can be sunk.
                    t.Height = random.Next(2) == 0 ? -1 : 0;
                    // The bound is the other end of the travel: a slab starting at -1 can rise to
                    // 0, one starting at 0 can sink to -1.
                    t.Axis = new AxisDefinition(true, t.Height == 0 ? -1 : 0);
                    break;
                case 5 when TakePlain() is { } t:
                    // The road's own tile can be lifted out; cells beside the road take it elsewhere.
                    t.Draggable = true;
                    // Its own square becomes a cell as well, so the tile has a place in the road
                    // to return to.
                    cells.Add(t.At);
                    // Up to two more cells; a draw that hits a taken square adds none. Found
                    // squares are marked so that a later rail or track avoids them.
                    for (int k = 0; k < 2; k++) if (FreeNear(random, road[random.Next(road.Count)], occupied) is { } c) { cells.Add(c); occupied.Add(c); }
                    break;
                case 6:
                    if (Line(random, road, occupied, 3) is not { } rail) break;
                    anchors.AddRange(rail);
                    var sled = new Draft { At = rail[random.Next(3)], Id = "sled", Sliding = true };
                    // Each side is open by an even chance, so the sled may get none. Unless a side
                    // door below gives it one, the whole layout is then dropped.
                    foreach (var s in Sides) if (random.Next(2) == 0) sled.Open.Add(s);
                    tiles.Add(sled);
                    break;
                case 7:
                    if (Line(random, road, occupied, 3) is not { } track) break;
                    var legs = track.Select((p, i) => new Draft { At = p, Id = $"web{i}", Kind = Node.TileTypes.SPIDER }).ToList();
                    for (int i = 0; i + 1 < legs.Count; i++) Link(legs[i], legs[i + 1]);
                    foreach (var leg in legs) if (random.Next(2) == 0) leg.Open.Add(Sides[random.Next(4)]);
                    tiles.AddRange(legs);
                    int start = random.Next(3);
                    // The previous tile must be a neighbour on the track: leg 0 came from leg 1,
                    // leg 1 from leg 0, leg 2 from leg 1.
                    spider = new SpiderDefinition(legs[start].Id, legs[start == 0 ? 1 : start - 1].Id);
                    break;
            }
        }
        // A few side doors, so that routes branch and meet.
        foreach (var t in tiles)
            if (random.Next(4) == 0) t.Open.Add(Sides[random.Next(4)]);
        if (tiles.Any(t => t.Open.Count == 0)) return null;

        return new LevelDefinition
        {
            Source = "random.json",
            Title = "Random board",
            Tiles = tiles.Select(t => new TileDefinition
            {
                Id = t.Id, Kind = t.Kind, At = t.At, Height = t.Height, Open = t.Open, Strips = t.Open, PortalTo = t.PortalTo,
                Draggable = t.Draggable, Rotating = t.Rotating, Turning = t.Turning, Sliding = t.Sliding, Axis = t.Axis,
                Spike = t.Spike, Spikes = t.Spikes,
            }).ToList(),
            Cells = cells,
            Anchors = anchors,
            Player = new PlayerStartDefinition("start", Node.Direction.Up),
            Fragments = fragments,
            House = "house",
            Spider = spider,
        };
    }

    /// <summary>
    /// Expects two adjacent squares and opens both facing sides, since a side opened on one tile
    /// alone makes no connection.
    /// </summary>
    private static void Link(Draft a, Draft b)
    {
        int side = BoardModel.SideTowards(a.At, b.At);
        a.Open.Add((Node.Direction)side);
        b.Open.Add((Node.Direction)BoardModel.Facing[side]);
    }

    /// <summary>
    /// Tries a single random direction and gives null if that square is taken. It does not mark the
    /// square; the caller does.
    /// </summary>
    private static GridPoint? FreeNear(Pcg32 random, GridPoint p, HashSet<GridPoint> occupied)
    {
        var (dx, dz) = BoardModel.Step[random.Next(4)];
        var q = new GridPoint(p.X + dx, p.Z + dz);
        return occupied.Contains(q) ? null : q;
    }

    // Squares in a straight line beside the road, none of them taken.
    private static List<GridPoint>? Line(Pcg32 random, List<GridPoint> road, HashSet<GridPoint> occupied, int length)
    {
        var from = road[random.Next(road.Count)];
        var (dx, dz) = BoardModel.Step[random.Next(4)];
        // The line either runs on away from the road or turns alongside it. From (0, 0) with a
        // step of (1, 0) that gives (1, 0), (2, 0), (3, 0) or (1, 0), (1, 1), (1, 2).
        var (ax, az) = random.Next(2) == 0 ? (dz, dx) : (dx, dz);
        var line = Enumerable.Range(1, length).Select(i => new GridPoint(from.X + dx + ax * (i - 1), from.Z + dz + az * (i - 1))).ToList();
        // All or nothing: squares are marked only when the whole line is free, so a failed try
        // leaves the set as it was.
        if (line.Any(occupied.Contains)) return null;
        foreach (var p in line) occupied.Add(p);
        return line;
    }
}
