namespace Vantrel.Engine;

/// <summary>
/// Finds a step's overlapping pairs over the collider table. A pair is kept when one side is a trigger and the two
/// sides belong to different bodies (a side with no body and one with a body differ; two with none do not).
/// The grid holds each volume's bounds widened by <see cref="Margin"/>, and the pairs whose widened bounds meet are
/// kept as candidates between steps: a volume that stays within its widened bounds keeps its candidates, so a
/// step over small moves only tests the candidates again. Pairs come out sorted by key.
/// </summary>
internal sealed class OverlapFinder
{
    /// <summary>How far the widened bounds reach past the bounds, in world units.</summary>
    public const float Margin = 0.1f;

    private readonly ColliderTable _table;
    private readonly SpatialGrid _grid;
    private readonly CandidatePairs _candidates = new();
    private int[] _partners = new int[16];
    private int _partnerCount;
    private bool _rebuild = true;

    public OverlapFinder(ColliderTable table, SpatialGrid grid)
    {
        _table = table;
        _grid = grid;
    }

    public static Aabb Widened(Aabb bounds) => new(bounds.Min - new System.Numerics.Vector3(Margin), bounds.Max + new System.Numerics.Vector3(Margin));

    public static bool Contains(Aabb outer, Aabb inner) =>
        outer.Min.X <= inner.Min.X && outer.Min.Y <= inner.Min.Y && outer.Min.Z <= inner.Min.Z
        && inner.Max.X <= outer.Max.X && inner.Max.Y <= outer.Max.Y && inner.Max.Z <= outer.Max.Z;

    /// <summary>The table's slots or the volumes' bodies changed: every candidate is found again at the next update.</summary>
    public void FindAllAgain() => _rebuild = true;

    /// <summary>
    /// Brings the candidates up to date with the volumes in <paramref name="requeried"/> (whose flags it clears).
    /// A candidate found again takes whether it overlapped from <paramref name="current"/>, the last step's pairs.
    /// </summary>
    public void Update(ReadOnlySpan<int> requeried, PairSet current)
    {
        var states = _table.States;
        if (_rebuild || requeried.Length * 4 > _table.Count)
        {
            _rebuild = false;
            _candidates.Clear();
            for (int s = 0; s < _table.Count; s++)
            {
                _table.Requery[s] = false;
                if (!states[s].InGrid) continue;
                _partnerCount = 0;
                Collect(s, s, requeryRule: false);
                SortPartners();
                int id = states[s].Id;
                for (int k = 0; k < _partnerCount; k++)
                {
                    int b = _partners[k];
                    _candidates.Add(PairSet.Key(id, states[b].Id), s, b);
                }
            }
            _candidates.TakeOverlapsFrom(current);
            return;
        }
        if (requeried.Length == 0) return;
        _candidates.RemoveRequeried(_table.Requery);
        int middle = _candidates.Count;
        foreach (int s in requeried)
        {
            if (!states[s].InGrid) continue;
            _partnerCount = 0;
            Collect(s, -1, requeryRule: true);
            int id = states[s].Id;
            for (int k = 0; k < _partnerCount; k++)
            {
                int b = _partners[k];
                if (b < s) _candidates.Add(PairSet.Key(states[b].Id, id), b, s);
                else _candidates.Add(PairSet.Key(id, states[b].Id), s, b);
            }
        }
        foreach (int s in requeried) _table.Requery[s] = false;
        _candidates.SortTail(middle);
    }

    /// <summary>
    /// Adds this step's pairs to <paramref name="into"/>: every candidate tested again when <paramref name="full"/>,
    /// else those with a side that moved, the others kept (and marked carried) as they were.
    /// </summary>
    public void Test(bool full, PairSet into)
    {
        var states = _table.States;
        var moved = _table.Moved;
        for (int i = 0; i < _candidates.Count; i++)
        {
            int a = _candidates.SlotA(i), b = _candidates.SlotB(i);
            ref bool overlapping = ref _candidates.Overlapping(i);
            bool test = full || moved[a] || moved[b];
            if (test)
            {
                ref var va = ref states[a];
                ref var vb = ref states[b];
                // Two boxes along the axes are their own bounds: one test settles it.
                overlapping = va.AlignedBox && vb.AlignedBox
                    ? Shape.AlignedBoxesOverlap(va.Center, va.HalfSize, vb.Center, vb.HalfSize)
                    : va.Bounds.Intersects(vb.Bounds) && _table.ShapeOf(a).Overlaps(_table.ShapeOf(b));
            }
            if (overlapping) into.Add(_candidates.KeyAt(i), a, b, carried: !test);
        }
    }

    /// <summary>
    /// Gathers the volumes whose widened bounds meet those of <paramref name="s"/>, one side a trigger: slots above
    /// <paramref name="above"/>; with <paramref name="requeryRule"/>, a pair of two requeried volumes only from the higher.
    /// </summary>
    private void Collect(int s, int above, bool requeryRule)
    {
        var states = _table.States;
        ref var a = ref states[s];
        if (a.Oversized)
        {
            for (int b = above + 1; b < _table.Count; b++)
            {
                ref var v = ref states[b];
                if (b == s || !v.InGrid) continue;
                if ((a.IsTrigger || v.IsTrigger) && Meet(a.Fat, v.Fat)) Take(s, b, requeryRule);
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
                // Cells list their slots in order: skip to those above the bound at once.
                int start = 0;
                while (start < listed.Length && listed[start] <= above) start++;
                for (int i = start; i < listed.Length; i++)
                {
                    int b = listed[i];
                    ref var v = ref states[b];
                    // Two volumes that share a run of cells take the pair only in the first of them.
                    if (b == s || x != Math.Max(cells.MinX, v.Cells.MinX) || z != Math.Max(cells.MinZ, v.Cells.MinZ)) continue;
                    if ((a.IsTrigger || v.IsTrigger) && Meet(a.Fat, v.Fat)) Take(s, b, requeryRule);
                }
            }
        foreach (int b in _grid.Oversized)
        {
            if (b <= above || b == s) continue;
            ref var v = ref states[b];
            if ((a.IsTrigger || v.IsTrigger) && Meet(a.Fat, v.Fat)) Take(s, b, requeryRule);
        }
    }

    /// <summary>
    /// Widened bounds that merely touch hold bounds that at most touch, which is no overlap: tiles laid edge to edge
    /// would otherwise make candidates of every corner.
    /// </summary>
    private static bool Meet(in Aabb a, in Aabb b) =>
        a.Min.X < b.Max.X && a.Max.X > b.Min.X && a.Min.Y < b.Max.Y && a.Max.Y > b.Min.Y && a.Min.Z < b.Max.Z && a.Max.Z > b.Min.Z;

    private void Take(int s, int b, bool requeryRule)
    {
        if (requeryRule && _table.Requery[b] && b > s) return; // the requeried volume to come finds it
        // No body at all, or one body's own volumes, make no pair while the bodies stay as they are.
        var bodies = _table.Bodies;
        if (bodies[s] == bodies[b]) return;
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
