namespace Vantrel.Engine;

/// <summary>
/// The pairs of volumes whose widened bounds meet and of which one is a trigger, sorted by key (lower collider id in
/// the high half), each with the two table slots and whether it overlapped at the last step that tested it.
/// </summary>
internal sealed class CandidatePairs
{
    private long[] _keys = new long[64];
    private int[] _a = new int[64];
    private int[] _b = new int[64];
    private bool[] _overlapping = new bool[64];
    private long[] _scratchKeys = [];
    private long[] _scratchSlots = [];

    public int Count { get; private set; }

    public long KeyAt(int i) => _keys[i];

    public int SlotA(int i) => _a[i];

    public int SlotB(int i) => _b[i];

    public ref bool Overlapping(int i) => ref _overlapping[i];

    public void Clear() => Count = 0;

    public void Add(long key, int slotA, int slotB)
    {
        if (Count == _keys.Length)
        {
            int size = Count * 2;
            Array.Resize(ref _keys, size);
            Array.Resize(ref _a, size);
            Array.Resize(ref _b, size);
            Array.Resize(ref _overlapping, size);
        }
        _keys[Count] = key;
        _a[Count] = slotA;
        _b[Count] = slotB;
        _overlapping[Count] = false;
        Count++;
    }

    /// <summary>Drops the pairs with a side that must look for its pairs again, keeping the order.</summary>
    public void RemoveRequeried(bool[] requery)
    {
        // Nothing moves before the first one dropped.
        int w = 0;
        while (w < Count && !requery[_a[w]] && !requery[_b[w]]) w++;
        for (int r = w; r < Count; r++)
        {
            if (requery[_a[r]] || requery[_b[r]]) continue;
            _keys[w] = _keys[r];
            _a[w] = _a[r];
            _b[w] = _b[r];
            _overlapping[w] = _overlapping[r];
            w++;
        }
        Count = w;
    }

    /// <summary>Sorts the entries from <paramref name="middle"/> on (new, not overlapping) and merges them into the sorted ones before.</summary>
    public void SortTail(int middle)
    {
        int n = Count - middle;
        if (n <= 0) return;
        if (_scratchKeys.Length < n)
        {
            _scratchKeys = new long[Math.Max(n, 64)];
            _scratchSlots = new long[_scratchKeys.Length];
        }
        for (int k = 0; k < n; k++)
        {
            _scratchKeys[k] = _keys[middle + k];
            _scratchSlots[k] = ((long)_a[middle + k] << 32) | (uint)_b[middle + k];
        }
        _scratchKeys.AsSpan(0, n).Sort(_scratchSlots.AsSpan(0, n));
        // Merged from the back, so only entries above the first insertion point move.
        int i = middle - 1, j = n - 1, w = Count - 1;
        while (j >= 0)
        {
            if (i >= 0 && _keys[i] > _scratchKeys[j])
            {
                _keys[w] = _keys[i];
                _a[w] = _a[i];
                _b[w] = _b[i];
                _overlapping[w] = _overlapping[i];
                i--;
            }
            else
            {
                _keys[w] = _scratchKeys[j];
                _a[w] = (int)(_scratchSlots[j] >> 32);
                _b[w] = (int)_scratchSlots[j];
                _overlapping[w] = false;
                j--;
            }
            w--;
        }
    }

    /// <summary>Marks as overlapping the entries whose keys are in <paramref name="pairs"/> (sorted), and no others.</summary>
    public void TakeOverlapsFrom(PairSet pairs)
    {
        int j = 0;
        for (int i = 0; i < Count; i++)
        {
            long key = _keys[i];
            while (j < pairs.Count && pairs.KeyAt(j) < key) j++;
            _overlapping[i] = j < pairs.Count && pairs.KeyAt(j) == key;
        }
    }
}
