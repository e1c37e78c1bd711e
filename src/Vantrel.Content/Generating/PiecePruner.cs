using Vantrel.Content.Levels;
using Vantrel.Content.Solving;
using Vantrel.Game.Board;

namespace Vantrel.Content.Generating;

/// <summary>
/// Takes out what a proved puzzle does not need: a piece the shortest solution never moves goes (or stays as a
/// plain tile when the route runs over it), and a portal pair, a switch with its spikes, the spider or the
/// turning tile goes when the puzzle's shortest solution is as short without it. What is left is all used.
/// </summary>
internal static class PiecePruner
{
    public static (LevelDefinition Level, SolverResult Result) Prune(LevelDefinition level, SolverResult solved, int positionLimit)
    {
        int shortest = solved.Moves.Count;
        for (int round = 0; round < 3; round++)
        {
            bool changed = false;
            var moved = solved.Moves.Where(m => m.Kind != SolverMoveKind.Walk).Select(m => m.Tile).ToHashSet();
            foreach (var idle in level.Tiles.Where(t => IsMover(t) && !moved.Contains(t.Id)).Select(t => t.Id).ToList())
            {
                // Never moved: the solution still holds with the piece fixed where it starts.
                var frozen = Replace(level, idle, t => Copy(t, fixedInPlace: true));
                var gone = Without(level, idle);
                var tried = new LevelSolver(gone).Solve(positionLimit);
                (level, solved) = tried.IsSolved && tried.Moves.Count == shortest ? (gone, tried) : (frozen, solved);
                changed = true;
            }
            foreach (var reduced in StaticPieces(level))
            {
                var tried = new LevelSolver(reduced).Solve(positionLimit);
                if (!tried.IsSolved || tried.Moves.Count != shortest) continue;
                (level, solved, changed) = (reduced, tried, true);
                break;
            }
            if (!changed) break;
        }
        return (level, solved);
    }

    private static bool IsMover(TileDefinition t) => t.Draggable || t.Rotating || t.Sliding || t.Axis != null;

    // The level without each of its fixed pieces in turn.
    private static IEnumerable<LevelDefinition> StaticPieces(LevelDefinition level)
    {
        if (level.Tiles.FirstOrDefault(t => t.Turning) is { } turning)
            yield return Replace(level, turning.Id, t => Copy(t, fixedInPlace: true));
        foreach (var sw in level.Tiles.Where(t => t.Kind == Node.TileTypes.SPIKESWITCH))
        {
            var group = sw.Spikes.Append(sw.Id).ToHashSet();
            yield return With(level, level.Tiles.Select(t => group.Contains(t.Id) ? Copy(t, plain: true) : t).ToList());
        }
        if (level.Spider != null)
        {
            var track = level.Tiles.Where(t => t.Kind == Node.TileTypes.SPIDER).Select(t => t.At).ToHashSet();
            var tiles = level.Tiles
                .Where(t => t.Kind != Node.TileTypes.SPIDER || Crossing(level, t, track) != 0)
                .Select(t => t.Kind == Node.TileTypes.SPIDER ? Copy(t, plain: true, open: Crossing(level, t, track)) : t)
                .ToList();
            yield return With(level, tiles, withoutSpider: true);
        }
        foreach (var portal in level.Tiles.Where(t => t.Kind == Node.TileTypes.PORTAL && string.CompareOrdinal(t.Id, t.PortalTo) < 0))
        {
            string pair = portal.PortalTo!;
            yield return With(level, level.Tiles.Where(t => t.Id != portal.Id && t.Id != pair).ToList());
        }
    }

    // The sides of a track tile that meet the route rather than the track.
    private static int Crossing(LevelDefinition level, TileDefinition t, HashSet<GridPoint> track)
    {
        int open = 0;
        foreach (var side in t.Open)
        {
            var step = BoardModel.Step[(int)side];
            var next = new GridPoint(t.At.X + step.X, t.At.Z + step.Z);
            if (!track.Contains(next) && (level.Tiles.Any(o => o.At == next) || level.Cells.Contains(next) || level.Anchors.Contains(next)))
                open |= 1 << (int)side;
        }
        return open;
    }

    private static LevelDefinition Without(LevelDefinition level, string id)
    {
        var tile = level.Tiles.Single(t => t.Id == id);
        var tiles = level.Tiles.Where(t => t.Id != id).ToList();
        return With(level, tiles, tile.Draggable ? level.Cells.Where(c => c != tile.At).ToList() : null);
    }

    private static LevelDefinition Replace(LevelDefinition level, string id, Func<TileDefinition, TileDefinition> change)
    {
        var tile = level.Tiles.Single(t => t.Id == id);
        var tiles = level.Tiles.Select(t => t.Id == id ? change(t) : t).ToList();
        // A board cell is never under a fixed tile.
        return With(level, tiles, tile.Draggable ? level.Cells.Where(c => c != tile.At).ToList() : null);
    }

    private static LevelDefinition With(LevelDefinition level, List<TileDefinition> tiles, IReadOnlyList<GridPoint>? cells = null, bool withoutSpider = false) => new()
    {
        Source = level.Source,
        Title = level.Title,
        Tiles = tiles,
        Cells = cells ?? level.Cells,
        // A rail with no slider left on it is clutter.
        Anchors = tiles.Any(t => t.Sliding) ? level.Anchors : [],
        Player = level.Player,
        Fragments = level.Fragments,
        House = level.House,
        Spider = withoutSpider ? null : level.Spider,
        Decor = level.Decor,
        TutorialTile = level.TutorialTile,
    };

    private static TileDefinition Copy(TileDefinition t, bool fixedInPlace = false, bool plain = false, int? open = null)
    {
        var sides = open is { } mask ? Enumerable.Range(0, 4).Where(s => (mask & 1 << s) != 0).Select(s => (Node.Direction)s).ToHashSet() : t.Open;
        bool keepsKind = !plain || t.Kind is not (Node.TileTypes.SPIKE or Node.TileTypes.SPIKESWITCH or Node.TileTypes.SPIDER);
        return new TileDefinition
        {
            Id = t.Id,
            Kind = keepsKind ? t.Kind : Node.TileTypes.PATH,
            At = t.At,
            Height = t.Height,
            Open = sides,
            Strips = open == null ? t.Strips : sides,
            Centre = t.Centre,
            PortalTo = t.PortalTo,
            Draggable = !fixedInPlace && t.Draggable,
            Rotating = !fixedInPlace && t.Rotating,
            Turning = !fixedInPlace && t.Turning,
            Sliding = !fixedInPlace && t.Sliding,
            Axis = fixedInPlace ? null : t.Axis,
            Spike = keepsKind ? t.Spike : null,
            Spikes = keepsKind ? t.Spikes : [],
        };
    }
}
