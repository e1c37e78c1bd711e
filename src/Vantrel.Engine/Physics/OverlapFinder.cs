using System.Runtime.CompilerServices;

namespace Vantrel.Engine;

/// <summary>
/// Finds a step's overlapping pairs over the collider table and its grid. A pair is kept when one side is a
/// trigger and the two sides belong to different bodies (a side with no body and one with a body differ; two
/// with none do not). Pairs come out sorted by key.
/// </summary>
internal sealed class OverlapFinder
{
    private readonly ColliderTable _table;
    private readonly SpatialGrid _grid;
    private int[] _partners = new int[16];
    private int _partnerCount;

    public OverlapFinder(ColliderTable table, SpatialGrid grid)
    {
        _table = table;
        _grid = grid;
    }

    /// <summary>Every pair, each found from its lower slot, so walking the slots in order lists them sorted.</summary>
    public void FindAll(PairSet into)
    {
        var states = _table.States;
        for (int s = 0; s < _table.Count; s++)
        {
            if (!states[s].InGrid) continue;
            _partnerCount = 0;
            Collect(s, s, long.MinValue);
            if (_partnerCount == 0) continue;
            SortPartners();
            int id = states[s].Id;
            for (int k = 0; k < _partnerCount; k++)
            {
                int b = _partners[k];
                into.Add(PairSet.Key(id, states[b].Id), s, b);
            }
        }
    }

    /// <summary>
    /// Adds to <paramref name="into"/> (which holds the carried pairs, sorted) the pairs of the moved volumes in
    /// <paramref name="moved"/>, then sorts them in. A pair of two moved volumes is found from the higher slot.
    /// </summary>
    public void FindMoved(ReadOnlySpan<int> moved, PairSet into)
    {
        int carried = into.Count;
        var states = _table.States;
        foreach (int s in moved)
        {
            if (!states[s].InGrid) continue;
            _partnerCount = 0;
            Collect(s, -1, s);
            int id = states[s].Id;
            for (int k = 0; k < _partnerCount; k++)
            {
                int b = _partners[k];
                if (b < s) into.Add(PairSet.Key(states[b].Id, id), b, s);
                else into.Add(PairSet.Key(id, states[b].Id), s, b);
            }
        }
        into.SortTail(carried);
    }

    /// <summary>
    /// Gathers the partners of <paramref name="s"/>: slots above <paramref name="above"/>, or, with
    /// <paramref name="movedBefore"/> set, slots that did not move or lie below it.
    /// </summary>
    private void Collect(int s, int above, long movedBefore)
    {
        var states = _table.States;
        ref var a = ref states[s];
        if (a.Oversized)
        {
            for (int b = above + 1; b < _table.Count; b++)
            {
                if (b == s || !states[b].InGrid) continue;
                Consider(s, ref a, b, movedBefore);
            }
            return;
        }
        var cells = a.Cells;
        int k = 0;
        bool numbered = cells.Count <= 4;
        for (int x = cells.MinX; x <= cells.MaxX; x++)
            for (int z = cells.MinZ; z <= cells.MaxZ; z++)
            {
                var listed = numbered ? _grid.Cells(a.CellIndices[k++]) : _grid.Cell(x, z);
                foreach (int b in listed)
                {
                    if (b <= above || b == s) continue;
                    // Two volumes share a run of cells: take the pair only in the first of them.
                    ref var bc = ref states[b].Cells;
                    if (x != Math.Max(cells.MinX, bc.MinX) || z != Math.Max(cells.MinZ, bc.MinZ)) continue;
                    Consider(s, ref a, b, movedBefore);
                }
            }
        foreach (int b in _grid.Oversized)
        {
            if (b <= above || b == s) continue;
            Consider(s, ref a, b, movedBefore);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Consider(int s, ref VolumeState a, int b, long movedBefore)
    {
        ref var v = ref _table.States[b];
        if (!a.Bounds.Intersects(v.Bounds)) return;
        if (!a.IsTrigger && !v.IsTrigger) return;
        if (movedBefore >= 0 && v.Moved && b > movedBefore) return; // the moved volume to come finds it
        var bodies = _table.Bodies;
        if (bodies[s] == bodies[b]) return; // no body at all, or one body's own volumes
        if (a.AlignedBox && v.AlignedBox)
        {
            if (!Shape.AlignedBoxesOverlap(a.Center, a.HalfSize, v.Center, v.HalfSize)) return;
        }
        else if (!_table.Shapes[s].Overlaps(_table.Shapes[b])) return;
        if (_partnerCount == _partners.Length) Array.Resize(ref _partners, _partnerCount * 2);
        _partners[_partnerCount++] = b;
    }

    private void SortPartners()
    {
        // A handful at most: insertion sort.
        for (int i = 1; i < _partnerCount; i++)
        {
            int v = _partners[i], j = i - 1;
            while (j >= 0 && _partners[j] > v) { _partners[j + 1] = _partners[j]; j--; }
            _partners[j + 1] = v;
        }
    }
}
