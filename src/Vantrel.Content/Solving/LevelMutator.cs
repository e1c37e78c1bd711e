using Vantrel.Content.Levels;
using Vantrel.Game.Board;

namespace Vantrel.Content.Solving;

/// <summary>
/// Makes small random changes to a level for a layout search: move a tile or an empty board cell, open or close
/// a side, turn a tile's starting sides, move a fragment to another stop, add or remove a board cell, make a
/// plain tile draggable. Every mutant is read back through <see cref="LevelLoader"/>, so it is a level the
/// game accepts; the board stays within <see cref="MaxExtent"/> squares each way.
/// </summary>
public sealed class LevelMutator(Pcg32 random)
{
    private static readonly Node.Direction[] AllSides = [Node.Direction.Up, Node.Direction.Down, Node.Direction.Left, Node.Direction.Right];

    /// <summary>Squares the board may span along x and along z.</summary>
    public int MaxExtent { get; init; } = 8;

    /// <summary>Attempts at a valid mutant before <see cref="Mutate"/> gives up and returns null.</summary>
    public int Attempts { get; init; } = 40;

    /// <summary>A valid mutant of <paramref name="level"/>, or null when none was found in the attempts.</summary>
    public LevelDefinition? Mutate(LevelDefinition level)
    {
        string original = LevelFileWriter.Write(level);
        for (int attempt = 0; attempt < Attempts; attempt++)
        {
            var mutant = random.Next(8) switch
            {
                0 => MoveTile(level),
                1 => MoveCell(level),
                2 => ToggleSide(level),
                3 => TurnSides(level),
                4 => MoveFragment(level),
                5 => AddCell(level),
                6 => RemoveCell(level),
                _ => MakeDraggable(level),
            };
            if (mutant == null || !WithinExtent(mutant)) continue;
            // A half turn of a straight tile, say, changes nothing.
            string text = LevelFileWriter.Write(mutant);
            if (text == original) continue;
            try
            {
                return LevelLoader.Parse(text, level.Source);
            }
            catch (LevelFormatException)
            {
                // An invalid mutant (a spider's previous tile moved away, two tiles on one square): try another.
            }
        }
        return null;
    }

    /// <summary><paramref name="count"/> mutations in a row; null when one of them found no valid mutant.</summary>
    public LevelDefinition? Mutate(LevelDefinition level, int count)
    {
        var current = level;
        for (int i = 0; i < count && current != null; i++) current = Mutate(current);
        return current;
    }

    private LevelDefinition? MoveTile(LevelDefinition level)
    {
        var tile = Pick(level.Tiles);
        if (tile.Axis != null) return null;
        if (tile.Sliding)
        {
            var anchor = Pick(level.Anchors);
            return Occupied(level, anchor) ? null : Replace(level, tile, Copy(tile, at: anchor));
        }
        var to = Near(tile.At);
        // Only a sliding tile may stand on an anchor: the anchors do not see other tiles.
        if (Occupied(level, to) || level.Anchors.Contains(to)) return null;
        if (tile.Draggable)
        {
            // The tile takes its board cell along.
            var cells = level.Cells.Where(c => c != tile.At).Append(to).Distinct().ToList();
            return Copy(Replace(level, tile, Copy(tile, at: to)), cells: cells);
        }
        return level.Cells.Contains(to) ? null : Replace(level, tile, Copy(tile, at: to));
    }

    private LevelDefinition? MoveCell(LevelDefinition level)
    {
        var free = level.Cells.Where(c => level.TileAt(c) == null).ToList();
        if (free.Count == 0) return null;
        var cell = Pick(free);
        var to = Near(cell);
        if (Occupied(level, to) || level.Cells.Contains(to)) return null;
        return Copy(level, cells: level.Cells.Select(c => c == cell ? to : c).ToList());
    }

    private LevelDefinition? ToggleSide(LevelDefinition level)
    {
        var tile = Pick(level.Tiles);
        var side = Pick(AllSides);
        var open = new HashSet<Node.Direction>(tile.Open);
        if (!open.Remove(side)) open.Add(side);
        return open.Count == 0 ? null : Replace(level, tile, Copy(tile, open: open));
    }

    private LevelDefinition? TurnSides(LevelDefinition level)
    {
        var tile = Pick(level.Tiles);
        if (tile.Open.Count is 0 or 4) return null;
        int mask = tile.Open.Aggregate(0, (m, s) => m | 1 << (int)s);
        int turned = BoardModel.Turn(mask, 1 + random.Next(3));
        var open = AllSides.Where(s => (turned & 1 << (int)s) != 0).ToHashSet();
        return Replace(level, tile, Copy(tile, open: open));
    }

    private LevelDefinition? MoveFragment(LevelDefinition level)
    {
        if (level.Fragments.Count == 0) return null;
        string from = Pick(level.Fragments);
        var stops = level.Tiles.Where(t => t.Kind == Node.TileTypes.CONTROL && t.Id != level.House && !level.Fragments.Contains(t.Id)).ToList();
        if (stops.Count == 0) return null;
        string to = Pick(stops).Id;
        return Copy(level, fragments: level.Fragments.Select(f => f == from ? to : f).ToList());
    }

    private LevelDefinition? AddCell(LevelDefinition level)
    {
        var to = Near(Pick(level.Tiles).At);
        if (Occupied(level, to) || level.Cells.Contains(to)) return null;
        return Copy(level, cells: level.Cells.Append(to).ToList());
    }

    private LevelDefinition? RemoveCell(LevelDefinition level)
    {
        var free = level.Cells.Where(c => level.TileAt(c) == null).ToList();
        if (free.Count == 0) return null;
        var cell = Pick(free);
        return Copy(level, cells: level.Cells.Where(c => c != cell).ToList());
    }

    private LevelDefinition? MakeDraggable(LevelDefinition level)
    {
        var plain = level.Tiles.Where(t => t.Kind == Node.TileTypes.PATH && !t.Draggable && !t.Rotating && !t.Turning && !t.Sliding && t.Axis == null && t.Height == 0f).ToList();
        if (plain.Count == 0) return null;
        var tile = Pick(plain);
        return Copy(Replace(level, tile, Copy(tile, draggable: true)), cells: level.Cells.Append(tile.At).ToList());
    }

    private GridPoint Near(GridPoint p) => new(p.X + random.Next(5) - 2, p.Z + random.Next(5) - 2);

    private static bool Occupied(LevelDefinition level, GridPoint p) => level.TileAt(p) != null;

    private bool WithinExtent(LevelDefinition level)
    {
        var squares = level.Tiles.Select(t => t.At).Concat(level.Cells).Concat(level.Anchors).ToList();
        return squares.Max(p => p.X) - squares.Min(p => p.X) < MaxExtent && squares.Max(p => p.Z) - squares.Min(p => p.Z) < MaxExtent;
    }

    private T Pick<T>(IReadOnlyList<T> items) => items[random.Next(items.Count)];

    private static LevelDefinition Replace(LevelDefinition level, TileDefinition old, TileDefinition tile) =>
        Copy(level, tiles: level.Tiles.Select(t => t == old ? tile : t).ToList());

    public static TileDefinition Copy(TileDefinition t, GridPoint? at = null, IReadOnlySet<Node.Direction>? open = null, bool? draggable = null) => new()
    {
        Id = t.Id,
        Kind = t.Kind,
        At = at ?? t.At,
        Height = t.Height,
        Open = open ?? t.Open,
        // New open sides get their strips painted to match.
        Strips = open ?? t.Strips,
        Centre = t.Centre,
        PortalTo = t.PortalTo,
        Draggable = draggable ?? t.Draggable,
        Rotating = t.Rotating,
        Turning = t.Turning,
        Sliding = t.Sliding,
        Axis = t.Axis,
        Spike = t.Spike,
        Spikes = t.Spikes,
    };

    public static LevelDefinition Copy(LevelDefinition level, IReadOnlyList<TileDefinition>? tiles = null, IReadOnlyList<GridPoint>? cells = null,
        IReadOnlyList<string>? fragments = null, string? title = null) => new()
    {
        Source = level.Source,
        Title = title ?? level.Title,
        Tiles = tiles ?? level.Tiles,
        Cells = cells ?? level.Cells,
        Anchors = level.Anchors,
        Player = level.Player,
        Fragments = fragments ?? level.Fragments,
        House = level.House,
        Spider = level.Spider,
        Decor = level.Decor,
        TutorialTile = level.TutorialTile,
    };
}
