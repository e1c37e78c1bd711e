namespace Vantrel.Engine;

/// <summary>
/// The physics world's uniform grid over x and z: each placed volume's slot is listed in every cell its bounds
/// touch, so finding what may overlap a box costs about the volumes near it. Cells live in an open-addressing
/// table of flat slot arrays, with no per-cell objects beyond the arrays. A volume spanning very many cells
/// (a ground plane) is kept in a short list of its own, which every search also reads. Each cell lists its slots
/// in ascending order.
/// </summary>
internal sealed class SpatialGrid
{
    public const float CellSize = 1f;

    // Volumes spanning more cells than this are kept apart.
    public const int MaxCellsPerVolume = 64;

    private long[] _keys = new long[256];
    private int[] _cellOfKey = new int[256]; // cell index + 1; 0 marks a free entry
    private int _mask = 255;
    private int[][] _items = new int[64][];
    private int[] _counts = new int[64];
    private int _cellCount;
    private int[] _oversized = new int[8];
    private int _oversizedCount;

    public ReadOnlySpan<int> Oversized => _oversized.AsSpan(0, _oversizedCount);

    public static CellRange CellRange(Aabb b) => new(CellOf(b.Min.X), CellOf(b.Min.Z), CellOf(b.Max.X), CellOf(b.Max.Z));

    /// <summary>
    /// Lists <paramref name="slot"/> in the cells it covers; answers whether it went to the oversized list. The cells'
    /// numbers go to <paramref name="indices"/> when there are at most four, x major, as <see cref="Cells(int)"/> reads them.
    /// </summary>
    public bool Add(int slot, CellRange cells, ref CellIndices indices)
    {
        int k = 0;
        if (cells.Count > MaxCellsPerVolume)
        {
            if (_oversizedCount == _oversized.Length) Array.Resize(ref _oversized, _oversizedCount * 2);
            _oversized[_oversizedCount++] = slot;
            return true;
        }
        for (int x = cells.MinX; x <= cells.MaxX; x++)
            for (int z = cells.MinZ; z <= cells.MaxZ; z++)
            {
                int cell = CellIndex(x, z, create: true);
                var items = _items[cell] ??= new int[4];
                int n = _counts[cell];
                if (n == items.Length) _items[cell] = items = ResizedTo(items, n * 2);
                // Kept in slot order, so a search for the slots above one reads a tail.
                int i = n;
                while (i > 0 && items[i - 1] > slot) { items[i] = items[i - 1]; i--; }
                items[i] = slot;
                _counts[cell] = n + 1;
                if (k < 4) indices[k++] = cell;
            }
        return false;
    }

    public void Remove(int slot, CellRange cells, bool oversized)
    {
        if (oversized)
        {
            int i = Array.IndexOf(_oversized, slot, 0, _oversizedCount);
            if (i < 0) return;
            // Order does not matter: searches sort or dedupe what they find.
            _oversized[i] = _oversized[--_oversizedCount];
            return;
        }
        for (int x = cells.MinX; x <= cells.MaxX; x++)
            for (int z = cells.MinZ; z <= cells.MaxZ; z++)
            {
                int cell = CellIndex(x, z, create: false);
                if (cell < 0) continue;
                var items = _items[cell];
                int n = _counts[cell];
                int i = Array.IndexOf(items, slot, 0, n);
                if (i < 0) continue;
                Array.Copy(items, i + 1, items, i, n - i - 1);
                _counts[cell] = n - 1;
            }
    }

    /// <summary>Empties the grid and forgets its cells, keeping the arrays for reuse.</summary>
    public void Clear()
    {
        Array.Clear(_cellOfKey);
        Array.Clear(_counts, 0, _cellCount);
        _cellCount = 0;
        _oversizedCount = 0;
    }

    /// <summary>The slots listed in the cell numbered <paramref name="cell"/> by <see cref="Add"/>.</summary>
    public ReadOnlySpan<int> Cells(int cell) => _items[cell].AsSpan(0, _counts[cell]);

    /// <summary>The slots listed in cell (<paramref name="x"/>, <paramref name="z"/>).</summary>
    public ReadOnlySpan<int> Cell(int x, int z)
    {
        int cell = CellIndex(x, z, create: false);
        return cell < 0 ? default : _items[cell].AsSpan(0, _counts[cell]);
    }

    // Far-away or broken coordinates land in the edge cells instead of overflowing.
    private static int CellOf(float v)
    {
        float cell = MathF.Floor(v / CellSize);
        if (!(cell > -1e9f)) return -1_000_000_000;
        if (cell > 1e9f) return 1_000_000_000;
        return (int)cell;
    }

    private int CellIndex(int x, int z, bool create)
    {
        long key = ((long)x << 32) ^ (uint)z;
        // Neighbouring cells spread over the table; x ^ z would repeat all over a board.
        int h = (int)((ulong)(key * unchecked((long)0x9E3779B97F4A7C15)) >> 32) & _mask;
        while (true)
        {
            int found = _cellOfKey[h];
            if (found == 0) break;
            if (_keys[h] == key) return found - 1;
            h = (h + 1) & _mask;
        }
        if (!create) return -1;
        if ((_cellCount + 1) * 2 > _keys.Length)
        {
            Grow();
            return CellIndex(x, z, create: true);
        }
        int cell = _cellCount++;
        if (cell == _counts.Length)
        {
            Array.Resize(ref _items, cell * 2);
            Array.Resize(ref _counts, cell * 2);
        }
        _keys[h] = key;
        _cellOfKey[h] = cell + 1;
        return cell;
    }

    private void Grow()
    {
        var keys = _keys;
        var cells = _cellOfKey;
        _keys = new long[keys.Length * 2];
        _cellOfKey = new int[keys.Length * 2];
        _mask = _keys.Length - 1;
        for (int i = 0; i < keys.Length; i++)
        {
            if (cells[i] == 0) continue;
            int h = (int)((ulong)(keys[i] * unchecked((long)0x9E3779B97F4A7C15)) >> 32) & _mask;
            while (_cellOfKey[h] != 0) h = (h + 1) & _mask;
            _keys[h] = keys[i];
            _cellOfKey[h] = cells[i];
        }
    }

    private static int[] ResizedTo(int[] items, int size)
    {
        Array.Resize(ref items, size);
        return items;
    }
}
