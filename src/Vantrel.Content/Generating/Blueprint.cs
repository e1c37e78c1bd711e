using Vantrel.Content.Levels;
using Vantrel.Content.Solving;
using Vantrel.Game.Board;

namespace Vantrel.Content.Generating;

/// <summary>
/// A puzzle being made by the recipe: a route from the start to the house on a small board, side branches that
/// end in stops (some carrying fragments), then breaks that the player must mend: tiles lifted out as loose
/// pieces put down elsewhere, tiles turned the wrong way, spikes across the route whose switch lies before a
/// stop, a stretch of route replaced by a pair of portals, gaps bridged by a sliding tile or a piece in its
/// groove, a tile that turns with every arrival, a spider track across the route. Sides are bit masks in the
/// solver's order: top (+x), bottom (-x), left (+z), right (-z).
/// </summary>
internal sealed class Blueprint
{
    /// <summary>How far the board may reach across the screen (x - z) and up it (x + z): a board this size frames well.</summary>
    public const int Across = 7;
    public const int Up = 11;

    private readonly Pcg32 _random;
    private readonly Dictionary<GridPoint, Piece> _board = [];
    private readonly List<GridPoint> _cells = [];
    private readonly List<Piece> _route = [];
    // Every piece in the order it was made: choices never depend on a dictionary's order.
    private readonly List<Piece> _pieces = [];
    private readonly List<GridPoint> _routeSquares = [];
    private readonly List<string> _fragments = [];
    private readonly Dictionary<string, int> _names = [];
    private readonly List<DecorDefinition> _decor = [];
    private readonly List<GridPoint> _anchors = [];
    // Squares a moving piece passes over: nothing else may be put there.
    private readonly HashSet<GridPoint> _reserved = [];
    private SpiderDefinition? _spider;
    private readonly HashSet<Piece> _roots = [];
    // Stretches of the route from a switch to its spikes: a stop inside one would press the switch on the way.
    private readonly List<(int From, int To)> _guarded = [];
    // Legs already mended by a piece the player moves: one such piece a leg keeps the order of moves clear.
    private readonly HashSet<int> _brokenLegs = [];
    private readonly HashSet<int> _doubledLegs = [];
    // The square each broken leg lost its tile from.
    private readonly Dictionary<int, GridPoint> _gaps = [];

    public Blueprint(Pcg32 random) => _random = random;

    /// <summary>Whether a square lies on the board: a band across the screen, taller than wide.</summary>
    public static bool InRegion(GridPoint p) => p.X - p.Z >= -3 && p.X - p.Z <= Across - 3 && p.X + p.Z >= 0 && p.X + p.Z <= Up;

    private static readonly List<GridPoint> Region = Squares().Where(InRegion).ToList();

    private static IEnumerable<GridPoint> Squares()
    {
        for (int x = -2; x <= 8; x++)
            for (int z = -3; z <= 8; z++) yield return new GridPoint(x, z);
    }

    public int Fragments => _fragments.Count;

    public int Loose => Placed.Count(p => p.Draggable);

    /// <summary>How many legs the route has: stops on it split it, and each walk goes one leg at most.</summary>
    public int Legs { get; private set; } = 1;

    /// <summary>
    /// A self-avoiding walk of <paramref name="length"/> squares with <paramref name="stops"/> stops spread along it;
    /// false when none was found.
    /// </summary>
    public bool LayRoute(int length, int stops = 0, bool portal = false, bool guard = false, bool guardFragment = false)
    {
        for (int attempt = 0; attempt < 40; attempt++)
        {
            var squares = new List<GridPoint> { _random.Pick(Region) };
            while (squares.Count < length)
            {
                var free = Free(squares[^1], squares);
                if (free.Count == 0) break;
                // Going straight on now and then gives long straight runs as well as bends.
                squares.Add(_random.Pick(free));
            }
            if (squares.Count < length) continue;

            for (int i = 0; i < squares.Count; i++)
            {
                var kind = i == 0 ? Node.TileTypes.START : i == squares.Count - 1 ? Node.TileTypes.END : Node.TileTypes.PATH;
                string id = i == 0 ? "start" : i == squares.Count - 1 ? "house" : Name("road");
                int open = 0;
                if (i > 0) open |= 1 << BoardModel.SideTowards(squares[i], squares[i - 1]);
                if (i < squares.Count - 1) open |= 1 << BoardModel.SideTowards(squares[i], squares[i + 1]);
                var piece = new Piece(id, kind, squares[i], open);
                Place(piece);
                _route.Add(piece);
            }
            _routeSquares.AddRange(squares);
            // The portals and the guarded stretch go in before the stops, which then fall either side of them.
            if (portal && !Portal()) return false;
            if (guard && !Guard(guardFragment)) return false;
            // Stops evenly along the route, never next to another stop or an end: every leg keeps a plain tile.
            for (int k = 1; k <= stops; k++)
            {
                int even = k * (squares.Count - 1) / (stops + 1);
                int i = new[] { even, even + 1, even - 1 }.FirstOrDefault(CanStop, -1);
                if (i < 0) continue;
                _route[i].Kind = Node.TileTypes.CONTROL;
                _route[i].Id = Name("stop");
                Legs++;
            }
            return true;
        }
        return false;
    }

    // A stop may not stand next to another stop or an end, on a moved or removed tile, or inside a guarded stretch.
    private bool CanStop(int i) =>
        i >= 2 && i <= _route.Count - 3
        && _route[i].Kind == Node.TileTypes.PATH && _route[i - 1].Kind == Node.TileTypes.PATH
        && OnBoard(_route[i]) && OnBoard(_route[i - 1]) && !_roots.Contains(_route[i])
        && !_guarded.Any(g => i >= g.From && i <= g.To);

    /// <summary>A branch off a plain route tile ending in a stop; with a fragment when asked. False when there is no room.</summary>
    public bool AddBranch(int length, bool fragment, int from = 1, int to = int.MaxValue)
    {
        var roots = _route.Skip(from).Take(Math.Min(to, _route.Count - 1) - from)
            .Where(p => p.Kind == Node.TileTypes.PATH && p.IsPlain && OnBoard(p) && Free(p.At, []).Count > 0).ToList();
        if (roots.Count == 0) return false;
        var root = _random.Pick(roots);
        var squares = new List<GridPoint> { root.At };
        while (squares.Count <= length)
        {
            var free = Free(squares[^1], squares);
            if (free.Count == 0) break;
            squares.Add(_random.Pick(free));
        }
        if (squares.Count < 2) return false;

        for (int i = 1; i < squares.Count; i++)
        {
            bool last = i == squares.Count - 1;
            var piece = new Piece(last ? Name("stop") : Name("lane"), last ? Node.TileTypes.CONTROL : Node.TileTypes.PATH, squares[i],
                1 << BoardModel.SideTowards(squares[i], squares[i - 1]));
            if (!last) piece.Open |= 1 << BoardModel.SideTowards(squares[i], squares[i + 1]);
            Place(piece);
            if (last && fragment) _fragments.Add(piece.Id);
        }
        root.Open |= 1 << BoardModel.SideTowards(root.At, squares[1]);
        _roots.Add(root);
        return true;
    }

    /// <summary>
    /// Lifts a plain tile out of the board (from the given leg of the route, or anywhere): its square becomes a free
    /// cell and it waits on another one. A plank is opened on all four sides, so it fits every gap.
    /// </summary>
    public bool Lift(bool plank = false, int leg = -1)
    {
        if (!plank && _brokenLegs.Contains(leg)) return false;
        var piece = leg < 0 ? PickPlain(leg) : BeforeBranches(leg);
        var spares = SpareSquares();
        if (piece == null || spares.Count == 0) return false;
        // A plank's own leg is mended by it; a second gap there would need a second plank.
        if (leg >= 0)
        {
            _brokenLegs.Add(leg);
            _gaps.TryAdd(leg, piece.At);
        }
        _board.Remove(piece.At);
        _cells.Add(piece.At);
        piece.At = _random.Pick(spares);
        piece.Draggable = true;
        if (plank)
        {
            piece.Open = 15;
            piece.Id = Name("plank");
        }
        _board[piece.At] = piece;
        _cells.Add(piece.At);
        return true;
    }

    /// <summary>
    /// Lifts a second tile out of a leg that is already broken, as a loose piece of its own shape: that leg then
    /// takes two drops before the character can walk it, so no single move looks like the way on. When asked to
    /// block, the piece waits in the leg's other gap, so it must be moved out before that gap can be mended: the
    /// order of the two drops is fixed rather than free.
    /// </summary>
    public bool SecondGap(int leg, bool block)
    {
        if (_doubledLegs.Contains(leg) || !_brokenLegs.Contains(leg)) return false;
        var plain = PlainOf(leg).Where(p => BoardModel.Turn(p.Open, 1) != p.Open).ToList();
        var spares = SpareSquares();
        if (plain.Count == 0 || spares.Count == 0) return false;
        var piece = _random.Pick(plain);
        _board.Remove(piece.At);
        _cells.Add(piece.At);
        bool blocks = block && _gaps.TryGetValue(leg, out var gap) && !_board.ContainsKey(gap);
        piece.At = blocks ? _gaps[leg] : _random.Pick(spares);
        piece.Draggable = true;
        _board[piece.At] = piece;
        if (!blocks) _cells.Add(piece.At);
        _doubledLegs.Add(leg);
        return true;
    }

    /// <summary>Takes a plain tile of a leg away for good, leaving a free cell that only a plank mends.</summary>
    public bool Gap(int leg)
    {
        if (_brokenLegs.Contains(leg)) return false;
        var piece = BeforeBranches(leg);
        _brokenLegs.Add(leg);
        if (piece == null) return false;
        _gaps.TryAdd(leg, piece.At);
        _board.Remove(piece.At);
        _cells.Add(piece.At);
        return true;
    }

    // A plain route tile of the leg (the route between two stops), or any plain tile for leg -1.
    private Piece? PickPlain(int leg)
    {
        List<Piece> candidates;
        if (leg < 0) candidates = Placed.Where(p => p.Kind == Node.TileTypes.PATH && p.IsPlain).ToList();
        else
        {
            candidates = [];
            int current = 0;
            foreach (var p in _route)
            {
                if (p.Kind == Node.TileTypes.CONTROL) current++;
                else if (current == leg && p.Kind == Node.TileTypes.PATH && p.IsPlain && OnBoard(p)) candidates.Add(p);
            }
        }
        return candidates.Count == 0 ? null : _random.Pick(candidates);
    }

    /// <summary>Turns a plain tile that is not the same all round away from its place; taps bring it back.</summary>
    public bool Turn(int leg = -1)
    {
        if (_brokenLegs.Contains(leg)) return false;
        var piece = PickTurnable(leg);
        if (piece == null) return false;
        TurnAway(piece);
        piece.Rotating = true;
        if (leg >= 0) _brokenLegs.Add(leg);
        return true;
    }

    /// <summary>
    /// Makes a route tile the turning tile, turned away from its place: the character's arrivals are the only way
    /// to bring it round, so walks to side stops become waits. At most one a board.
    /// </summary>
    public bool Spin()
    {
        if (_pieces.Any(p => p.Turning)) return false;
        var piece = PickTurnable(-1);
        if (piece == null) return false;
        TurnAway(piece);
        piece.Turning = true;
        return true;
    }

    private Piece? PickTurnable(int leg)
    {
        var candidates = (leg < 0 ? Placed.ToList() : PlainOf(leg)).Where(p => p.Kind == Node.TileTypes.PATH && p.IsPlain && BoardModel.Turn(p.Open, 1) != p.Open).ToList();
        return candidates.Count == 0 ? null : _random.Pick(candidates);
    }

    private void TurnAway(Piece piece)
    {
        int turns;
        do turns = _random.Between(1, 3);
        while (BoardModel.Turn(piece.Open, turns) == piece.Open);
        piece.Open = BoardModel.Turn(piece.Open, turns);
    }

    /// <summary>
    /// Replaces a straight stretch of the route by a pair of portals at its ends: the tiles between go, and their
    /// squares are free for branches and cells.
    /// </summary>
    public bool Portal()
    {
        var pairs = new List<(int I, int J)>();
        for (int a = 1; a < _route.Count - 1; a++)
            for (int b = a + 2; b <= Math.Min(a + 3, _route.Count - 2); b++)
                if (_route.Skip(a).Take(b - a + 1).All(p => p.Kind == Node.TileTypes.PATH && p.IsPlain && OnBoard(p))) pairs.Add((a, b));
        if (pairs.Count == 0) return false;
        var (i, j) = _random.Pick(pairs);
        var (entry, exit) = (_route[i], _route[j]);
        for (int k = i + 1; k < j; k++) _board.Remove(_route[k].At);
        entry.Kind = exit.Kind = Node.TileTypes.PORTAL;
        entry.Id = Name("portal");
        exit.Id = Name("portal");
        entry.Open = 1 << BoardModel.SideTowards(entry.At, _route[i - 1].At);
        exit.Open = 1 << BoardModel.SideTowards(exit.At, _route[j + 1].At);
        entry.PortalTo = exit.Id;
        exit.PortalTo = entry.Id;
        return true;
    }

    /// <summary>
    /// Lifts a route tile of the leg out as a sliding tile on a rail through its square, waiting a square or two
    /// along. Where the rail meets another route tile of the same shape that one goes too: the slider serves twice.
    /// </summary>
    public bool Slide(int leg)
    {
        if (_brokenLegs.Contains(leg)) return false;
        foreach (var gap in Shuffled(PlainOf(leg)).Take(6))
        {
            bool alongX = _random.Chance(50);
            for (int axis = 0; axis < 2; axis++, alongX = !alongX)
            {
                var (dx, dz) = alongX ? (1, 0) : (0, 1);
                var gaps = new List<Piece> { gap };
                var rail = new List<GridPoint> { gap.At };
                var spare = new List<GridPoint>();
                foreach (int sign in new[] { 1, -1 })
                    for (int k = 1, free = 0; k <= 3 && free < 2; k++)
                    {
                        var p = new GridPoint(gap.At.X + sign * k * dx, gap.At.Z + sign * k * dz);
                        if (Unused(p)) { spare.Add(p); rail.Add(p); free++; }
                        else if (gaps.Count < 2 && _board.GetValueOrDefault(p) is { } q && q.Open == gap.Open && q.Kind == Node.TileTypes.PATH && q.IsPlain && _route.Contains(q)) { gaps.Add(q); rail.Add(p); }
                        else break;
                    }
                if (spare.Count == 0) continue;
                foreach (var g in gaps)
                {
                    _board.Remove(g.At);
                    _brokenLegs.Add(LegOf(g));
                }
                _anchors.AddRange(rail);
                _reserved.UnionWith(rail);
                var sled = new Piece(Name("sled"), Node.TileTypes.PATH, _random.Pick(spare), gap.Open) { Sliding = true };
                Place(sled);
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Lifts a route tile of the leg out as a piece in a groove along z: it waits one or two squares away and is
    /// dragged into the gap (from below it stops on every square on the way; from above it jumps).
    /// </summary>
    public bool Groove(int leg)
    {
        if (_brokenLegs.Contains(leg)) return false;
        foreach (var gap in Shuffled(PlainOf(leg)).Take(6))
        {
            int sign = _random.Chance(50) ? 1 : -1;
            for (int side = 0; side < 2; side++, sign = -sign)
            {
                int d = _random.Between(1, 2);
                var groove = Enumerable.Range(1, d).Select(k => new GridPoint(gap.At.X, gap.At.Z + sign * k)).ToList();
                if (!groove.All(Unused)) continue;
                _board.Remove(gap.At);
                _brokenLegs.Add(leg);
                groove.Add(gap.At);
                _reserved.UnionWith(groove);
                var piece = new Piece(Name("slab"), Node.TileTypes.PATH, groove[d - 1], gap.Open) { AxisBound = gap.At.Z };
                Place(piece);
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// A spider track across a straight route tile: the spider walks it to and fro, a step each arrival, and while
    /// it stands on the crossing the route is shut.
    /// </summary>
    public bool Spider()
    {
        if (_spider != null) return false;
        var straight = Placed.Where(p => p.Kind == Node.TileTypes.PATH && p.IsPlain && _route.Contains(p) && p != _route[1] && (p.Open == 3 || p.Open == 12));
        foreach (var cross in Shuffled(straight.ToList()).Take(6))
        {
            var (dx, dz) = cross.Open == 3 ? (0, 1) : (1, 0);
            var track = new List<GridPoint> { cross.At };
            foreach (int sign in new[] { 1, -1 })
            {
                int length = _random.Between(1, 2);
                for (int k = 1; k <= length; k++)
                {
                    var p = new GridPoint(cross.At.X + sign * k * dx, cross.At.Z + sign * k * dz);
                    if (!Unused(p)) break;
                    if (sign == 1) track.Add(p);
                    else track.Insert(0, p);
                }
            }
            if (track.Count < 2) continue;
            var legs = new List<Piece>();
            for (int i = 0; i < track.Count; i++)
            {
                int open = 0;
                if (i > 0) open |= 1 << BoardModel.SideTowards(track[i], track[i - 1]);
                if (i < track.Count - 1) open |= 1 << BoardModel.SideTowards(track[i], track[i + 1]);
                if (track[i] == cross.At)
                {
                    cross.Kind = Node.TileTypes.SPIDER;
                    cross.Id = Name("crossing");
                    cross.Open = 15;
                    legs.Add(cross);
                    continue;
                }
                var piece = new Piece(Name("track"), Node.TileTypes.SPIDER, track[i], open);
                Place(piece);
                legs.Add(piece);
            }
            int at = _random.Below(legs.Count);
            int from = at == 0 ? 1 : at == legs.Count - 1 ? at - 1 : at + (_random.Chance(50) ? 1 : -1);
            _spider = new SpiderDefinition(legs[at].Id, legs[from].Id);
            return true;
        }
        return false;
    }

    // A plain tile of the leg before any branch off it: the mend then comes before the detour, not either side of it.
    private Piece? BeforeBranches(int leg)
    {
        var plain = PlainOf(leg);
        int root = plain.FindIndex(_roots.Contains);
        if (root > 0) plain = plain.Take(root).ToList();
        return plain.Count == 0 ? null : _random.Pick(plain);
    }

    private int LegOf(Piece piece)
    {
        int current = 0;
        foreach (var p in _route)
        {
            if (p == piece) return current;
            if (p.Kind == Node.TileTypes.CONTROL) current++;
        }
        return -1;
    }

    private List<Piece> PlainOf(int leg)
    {
        var candidates = new List<Piece>();
        int current = 0;
        foreach (var p in _route)
        {
            if (p.Kind == Node.TileTypes.CONTROL) current++;
            else if (current == leg && p.Kind == Node.TileTypes.PATH && p.IsPlain && OnBoard(p)) candidates.Add(p);
        }
        return candidates;
    }

    private List<T> Shuffled<T>(List<T> items)
    {
        _random.Shuffle(items);
        return items;
    }

    private bool OnBoard(Piece p) => _board.TryGetValue(p.At, out var on) && on == p;

    // A square of the board that no tile, cell, rail or groove uses.
    private bool Unused(GridPoint p) => InRegion(p) && !_board.ContainsKey(p) && !_cells.Contains(p) && !_reserved.Contains(p);

    /// <summary>
    /// Raised spikes on the route with their switch earlier on it and a stop branching off between the two: the
    /// way home is refused until a walk to the stop has pressed the switch.
    /// </summary>
    public bool Guard(bool fragment)
    {
        var plain = Enumerable.Range(1, _route.Count - 2)
            .Where(i => _route[i].Kind == Node.TileTypes.PATH && _route[i].IsPlain && OnBoard(_route[i]))
            .ToList();
        for (int attempt = 0; attempt < 6; attempt++)
        {
            if (plain.Count < 3) return false;
            int sw = _random.Pick(plain);
            var later = plain.Where(i => i >= sw + 2).ToList();
            // A stop between the two would press the switch on the way to it, and the spikes would never be in the way.
            var sameLeg = later.Where(i => !_route.Skip(sw).Take(i - sw).Any(p => p.Kind == Node.TileTypes.CONTROL)).ToList();
            if (sameLeg.Count > 0) later = sameLeg;
            if (later.Count == 0) continue;
            int spike = _random.Pick(later);
            if (!AddBranch(_random.Between(1, 2), fragment, sw + 1, spike)) continue;
            _route[sw].Kind = Node.TileTypes.SPIKESWITCH;
            _route[sw].Id = Name("switch");
            _route[spike].Kind = Node.TileTypes.SPIKE;
            _route[spike].Id = Name("spikes");
            _route[sw].Switches = _route[spike].Id;
            _guarded.Add((sw, spike));
            return true;
        }
        return false;
    }

    /// <summary>One more free cell away from the route, where a loose tile may be put down.</summary>
    public bool AddCell()
    {
        var spares = SpareSquares();
        if (spares.Count == 0) return false;
        _cells.Add(_random.Pick(spares));
        return true;
    }

    /// <summary>A little scenery round the board, two squares from anything the puzzle uses.</summary>
    public void Decorate()
    {
        string[] kinds = ["tree", "rock", "bush", "flowers"];
        var used = _board.Keys.Concat(_cells).Concat(_reserved).ToHashSet();
        var spots = new List<GridPoint>();
        for (int x = -4; x <= 10; x++)
            for (int z = -5; z <= 10; z++)
            {
                int near = used.Min(u => Math.Max(Math.Abs(u.X - x), Math.Abs(u.Z - z)));
                if (near == 2) spots.Add(new GridPoint(x, z));
            }
        _random.Shuffle(spots);
        foreach (var p in spots.Take(3))
            _decor.Add(new DecorDefinition(_random.Pick(kinds), p.X + _random.Between(-2, 2) / 10f, p.Z + _random.Between(-2, 2) / 10f, 1f));
    }

    public LevelDefinition ToLevel(string title)
    {
        var tiles = Placed.Select(p => p.ToDefinition()).ToList();
        var start = _route[0];
        return new LevelDefinition
        {
            Source = "generated",
            Title = title,
            Tiles = tiles,
            Cells = _cells.ToList(),
            Anchors = _anchors.ToList(),
            Spider = _spider,
            Player = new PlayerStartDefinition(start.Id, (Node.Direction)BoardModel.SideTowards(_routeSquares[0], _routeSquares[1])),
            Fragments = _fragments.ToList(),
            House = _route[^1].Id,
            Decor = _decor.ToList(),
        };
    }

    private IEnumerable<Piece> Placed => _pieces.Where(p => _board.TryGetValue(p.At, out var on) && on == p);

    private void Place(Piece piece)
    {
        _board[piece.At] = piece;
        _pieces.Add(piece);
    }

    private string Name(string prefix)
    {
        int n = _names.GetValueOrDefault(prefix) + 1;
        _names[prefix] = n;
        return prefix + n;
    }

    private List<GridPoint> Free(GridPoint from, List<GridPoint> taken)
    {
        var free = new List<GridPoint>();
        foreach (var (dx, dz) in BoardModel.Step)
        {
            var p = new GridPoint(from.X + dx, from.Z + dz);
            if (Unused(p) && !taken.Contains(p)) free.Add(p);
        }
        return free;
    }

    // Squares nothing uses, preferring those that touch no tile, so a waiting piece does not join the route by chance.
    private List<GridPoint> SpareSquares()
    {
        var all = Region.Where(Unused).ToList();
        var apart = all.Where(p => BoardModel.Step.All(s => !_board.ContainsKey(new GridPoint(p.X + s.X, p.Z + s.Z)))).ToList();
        return apart.Count > 0 ? apart : all;
    }

    private sealed class Piece(string id, Node.TileTypes kind, GridPoint at, int open)
    {
        public string Id { get; set; } = id;
        public Node.TileTypes Kind { get; set; } = kind;
        public GridPoint At { get; set; } = at;
        public int Open { get; set; } = open;
        public bool Draggable { get; set; }
        public bool Rotating { get; set; }
        public bool Turning { get; set; }
        public bool Sliding { get; set; }
        public float? AxisBound { get; set; }
        public string? PortalTo { get; set; }
        public string? Switches { get; set; }

        public bool IsPlain => !Draggable && !Rotating && !Turning && !Sliding && AxisBound == null;

        public TileDefinition ToDefinition()
        {
            var open = Enumerable.Range(0, 4).Where(s => (Open & 1 << s) != 0).Select(s => (Node.Direction)s).ToHashSet();
            return new TileDefinition
            {
                Id = Id,
                Kind = Kind,
                At = At,
                Open = open,
                Strips = open,
                Draggable = Draggable,
                Rotating = Rotating,
                Turning = Turning,
                Sliding = Sliding,
                Axis = AxisBound is { } bound ? new AxisDefinition(false, bound) : null,
                PortalTo = PortalTo,
                Spike = Kind == Node.TileTypes.SPIKE ? new SpikeDefinition(true, true) : null,
                Spikes = Switches == null ? [] : [Switches],
            };
        }
    }
}
