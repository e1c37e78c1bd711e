using Vantrel.Content.Levels;
using Vantrel.Content.Solving;
using Vantrel.Game.Board;

namespace Vantrel.Content.Generating;

/// <summary>
/// A puzzle being made by the recipe: a route from the start to the house on a small board, side branches that
/// end in stops (some carrying fragments), then breaks that the player must mend: tiles lifted out as loose
/// pieces put down elsewhere, tiles turned the wrong way, spikes across the route whose switch lies before a
/// stop. Sides are bit masks in the solver's order: top (+x), bottom (-x), left (+z), right (-z).
/// </summary>
internal sealed class Blueprint
{
    public const int Width = 6;
    public const int Depth = 6;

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

    public Blueprint(Pcg32 random) => _random = random;

    public int Fragments => _fragments.Count;

    public int Loose => Placed.Count(p => p.Draggable);

    /// <summary>How many legs the route has: stops on it split it, and each walk goes one leg at most.</summary>
    public int Legs { get; private set; } = 1;

    /// <summary>
    /// A self-avoiding walk of <paramref name="length"/> squares with <paramref name="stops"/> stops spread along it;
    /// false when none was found.
    /// </summary>
    public bool LayRoute(int length, int stops = 0)
    {
        for (int attempt = 0; attempt < 40; attempt++)
        {
            var squares = new List<GridPoint> { new(_random.Below(Width), _random.Below(Depth)) };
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
            // Stops evenly along the route, never next to another stop or an end: every leg keeps a plain tile.
            for (int k = 1; k <= stops; k++)
            {
                int i = k * (squares.Count - 1) / (stops + 1);
                if (i < 2 || i > squares.Count - 3 || _route[i - 1].Kind != Node.TileTypes.PATH) continue;
                _route[i].Kind = Node.TileTypes.CONTROL;
                _route[i].Id = Name("stop");
                Legs++;
            }
            return true;
        }
        return false;
    }

    /// <summary>A branch off a plain route tile ending in a stop; with a fragment when asked. False when there is no room.</summary>
    public bool AddBranch(int length, bool fragment, int from = 1, int to = int.MaxValue)
    {
        var roots = _route.Skip(from).Take(Math.Min(to, _route.Count - 1) - from)
            .Where(p => p.Kind == Node.TileTypes.PATH && p.IsPlain && Free(p.At, []).Count > 0).ToList();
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
        return true;
    }

    /// <summary>
    /// Lifts a plain tile out of the board (from the given leg of the route, or anywhere): its square becomes a free
    /// cell and it waits on another one. A plank is opened on all four sides, so it fits every gap.
    /// </summary>
    public bool Lift(bool plank = false, int leg = -1)
    {
        var piece = PickPlain(leg);
        var spares = SpareSquares();
        if (piece == null || spares.Count == 0) return false;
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

    /// <summary>Takes a plain tile of a leg away for good, leaving a free cell that only a plank mends.</summary>
    public bool Gap(int leg)
    {
        var piece = PickPlain(leg);
        if (piece == null) return false;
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
                else if (current == leg && p.Kind == Node.TileTypes.PATH && p.IsPlain && _board.TryGetValue(p.At, out var on) && on == p) candidates.Add(p);
            }
        }
        return candidates.Count == 0 ? null : _random.Pick(candidates);
    }

    /// <summary>Turns a plain tile that is not the same all round away from its place; taps bring it back.</summary>
    public bool Turn()
    {
        var candidates = Placed.Where(p => p.Kind == Node.TileTypes.PATH && p.IsPlain && BoardModel.Turn(p.Open, 1) != p.Open).ToList();
        if (candidates.Count == 0) return false;
        var piece = _random.Pick(candidates);
        int turns;
        do turns = _random.Between(1, 3);
        while (BoardModel.Turn(piece.Open, turns) == piece.Open);
        piece.Open = BoardModel.Turn(piece.Open, turns);
        piece.Rotating = true;
        return true;
    }

    /// <summary>
    /// Raised spikes on the route with their switch earlier on it and a stop branching off between the two: the
    /// way home is refused until a walk to the stop has pressed the switch.
    /// </summary>
    public bool Guard(bool fragment)
    {
        var plain = Enumerable.Range(1, _route.Count - 2)
            .Where(i => _route[i].Kind == Node.TileTypes.PATH && _route[i].IsPlain && _board.TryGetValue(_route[i].At, out var p) && p == _route[i])
            .ToList();
        for (int attempt = 0; attempt < 6; attempt++)
        {
            if (plain.Count < 3) return false;
            int sw = _random.Pick(plain);
            var later = plain.Where(i => i >= sw + 2).ToList();
            if (later.Count == 0) continue;
            int spike = _random.Pick(later);
            if (!AddBranch(_random.Between(1, 2), fragment, sw + 1, spike)) continue;
            _route[sw].Kind = Node.TileTypes.SPIKESWITCH;
            _route[sw].Id = Name("switch");
            _route[spike].Kind = Node.TileTypes.SPIKE;
            _route[spike].Id = Name("spikes");
            _route[sw].Switches = _route[spike].Id;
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

    /// <summary>A little scenery round the board, never on a square the puzzle uses.</summary>
    public void Decorate()
    {
        string[] kinds = ["tree", "rock", "bush", "flowers"];
        var used = _board.Keys.Concat(_cells).ToHashSet();
        var spots = new List<GridPoint>();
        for (int x = -1; x <= Width; x++)
            for (int z = -1; z <= Depth; z++)
            {
                var p = new GridPoint(x, z);
                bool edge = x == -1 || z == -1 || x == Width || z == Depth;
                if (edge && !used.Any(u => Math.Abs(u.X - x) <= 1 && Math.Abs(u.Z - z) <= 1)) spots.Add(p);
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
            if (p.X < 0 || p.Z < 0 || p.X >= Width || p.Z >= Depth) continue;
            if (_board.ContainsKey(p) || _cells.Contains(p) || taken.Contains(p)) continue;
            free.Add(p);
        }
        return free;
    }

    // Squares nothing uses, preferring those that touch no tile, so a waiting piece does not join the route by chance.
    private List<GridPoint> SpareSquares()
    {
        var all = new List<GridPoint>();
        for (int x = 0; x < Width; x++)
            for (int z = 0; z < Depth; z++)
            {
                var p = new GridPoint(x, z);
                if (!_board.ContainsKey(p) && !_cells.Contains(p)) all.Add(p);
            }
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
        public string? Switches { get; set; }

        public bool IsPlain => !Draggable && !Rotating;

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
                Spike = Kind == Node.TileTypes.SPIKE ? new SpikeDefinition(true, true) : null,
                Spikes = Switches == null ? [] : [Switches],
            };
        }
    }
}
