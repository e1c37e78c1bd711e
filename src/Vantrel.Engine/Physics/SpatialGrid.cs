namespace Vantrel.Engine;

/// <summary>
/// The physics world's uniform grid over x and z: each placed collider is listed in every cell its bounds touch,
/// so finding what may overlap a box costs about the colliders near it. A collider spanning very many cells
/// (a ground plane) is kept in a short list of its own and tested against every box.
/// </summary>
internal sealed class SpatialGrid
{
    public const float CellSize = 1f;

    // Colliders spanning more cells than this are kept apart.
    private const int MaxCellsPerCollider = 64;

    private readonly Dictionary<long, List<Collider>> _cells = new(SpreadKeyComparer.Instance);
    private readonly List<Collider> _oversized = [];
    private int _stamp;

    public static (int MinX, int MinZ, int MaxX, int MaxZ) CellRange(Aabb b) => (
        CellOf(b.Min.X), CellOf(b.Min.Z), CellOf(b.Max.X), CellOf(b.Max.Z));

    /// <summary>Lists <paramref name="c"/> in the cells it covers.</summary>
    public void Add(Collider c, (int MinX, int MinZ, int MaxX, int MaxZ) cells)
    {
        c.Cells = cells;
        c.InGrid = true;
        if (CellCount(cells) > MaxCellsPerCollider)
        {
            c.Oversized = true;
            _oversized.Add(c);
            return;
        }
        c.Oversized = false;
        for (int x = cells.MinX; x <= cells.MaxX; x++)
            for (int z = cells.MinZ; z <= cells.MaxZ; z++)
            {
                long key = Key(x, z);
                if (!_cells.TryGetValue(key, out var list)) _cells[key] = list = [];
                list.Add(c);
            }
    }

    public void Remove(Collider c)
    {
        if (!c.InGrid) return;
        c.InGrid = false;
        if (c.Oversized)
        {
            _oversized.Remove(c);
            return;
        }
        var cells = c.Cells;
        for (int x = cells.MinX; x <= cells.MaxX; x++)
            for (int z = cells.MinZ; z <= cells.MaxZ; z++)
                if (_cells.TryGetValue(Key(x, z), out var list)) list.Remove(c);
    }

    /// <summary>
    /// Adds the placed colliders whose bounds meet <paramref name="box"/>, each once. A box over very many cells
    /// walks <paramref name="all"/> instead.
    /// </summary>
    public void Collect(Aabb box, List<Collider> result, Collider? except, List<Collider> all)
    {
        int stamp = ++_stamp;
        var cells = CellRange(box);
        if (CellCount(cells) > MaxCellsPerCollider * 4)
        {
            foreach (var c in all)
                if (c.InGrid && c != except && c.Bounds.Intersects(box)) result.Add(c);
            return;
        }
        for (int x = cells.MinX; x <= cells.MaxX; x++)
            for (int z = cells.MinZ; z <= cells.MaxZ; z++)
            {
                if (!_cells.TryGetValue(Key(x, z), out var list)) continue;
                foreach (var c in list)
                {
                    if (c.Stamp == stamp) continue;
                    c.Stamp = stamp;
                    if (c != except && c.Bounds.Intersects(box)) result.Add(c);
                }
            }
        foreach (var c in _oversized)
        {
            if (c.Stamp == stamp) continue;
            c.Stamp = stamp;
            if (c != except && c.Bounds.Intersects(box)) result.Add(c);
        }
    }

    // Far-away or broken coordinates land in the edge cells instead of overflowing.
    private static int CellOf(float v)
    {
        float cell = MathF.Floor(v / CellSize);
        if (!(cell > -1e9f)) return -1_000_000_000;
        if (cell > 1e9f) return 1_000_000_000;
        return (int)cell;
    }

    private static long Key(int x, int z) => ((long)x << 32) ^ (uint)z;

    private static long CellCount((int MinX, int MinZ, int MaxX, int MaxZ) cells) =>
        ((long)cells.MaxX - cells.MinX + 1) * ((long)cells.MaxZ - cells.MinZ + 1);
}
