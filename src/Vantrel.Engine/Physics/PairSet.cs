namespace Vantrel.Engine;

/// <summary>
/// A step's overlapping pairs: packed keys (lower collider id in the high half, so keys sort in the order the
/// volumes were made), the two table slots packed the same way, and the pair records, made when the step is delivered.
/// </summary>
internal sealed class PairSet
{
    private long[] _keys = new long[64];
    private long[] _slots = new long[64];
    private bool[] _carried = new bool[64]; // kept from the last step without being tested again
    private int[] _records = new int[64]; // slot in the pair records; -1 for none
    private long[] _scratchKeys = [];
    private long[] _scratchSlots = [];

    public int Count { get; private set; }

    /// <summary>Bumped by every change of the entries, so a list made from them knows when it is out of date.</summary>
    public int Version { get; private set; }

    public ReadOnlySpan<long> Keys => _keys.AsSpan(0, Count);

    public long KeyAt(int i) => _keys[i];

    public int SlotA(int i) => (int)(_slots[i] >> 32);

    public int SlotB(int i) => (int)_slots[i];

    public bool IsCarried(int i) => _carried[i];

    public int Record(int i) => _records[i];

    public void SetRecord(int i, int record)
    {
        Version++;
        _records[i] = record;
    }

    public static long Key(int idA, int idB) => ((long)idA << 32) | (uint)idB;

    public void Add(long key, int slotA, int slotB, bool carried = false)
    {
        Version++;
        if (Count == _keys.Length) Grow();
        _keys[Count] = key;
        _slots[Count] = ((long)slotA << 32) | (uint)slotB;
        _carried[Count] = carried;
        _records[Count] = -1;
        Count++;
    }

    /// <summary>Points the entries at their colliders' slots again after the table closed its gaps (-1: removed).</summary>
    public void Reslot(PairRecords records)
    {
        Version++;
        for (int i = 0; i < Count; i++)
        {
            ref var r = ref records[_records[i]];
            _slots[i] = ((long)r.A.Slot << 32) | (uint)r.B.Slot;
        }
    }

    public void Clear()
    {
        Version++;
        Count = 0;
    }

    /// <summary>
    /// Sorts the entries from <paramref name="middle"/> on by key and merges them into the sorted entries before
    /// it. The second run is the short one (this step's new pairs): it is set aside and merged in from the back,
    /// so only entries above the first insertion point move. Records are not kept: they are found afterwards.
    /// </summary>
    public void SortTail(int middle)
    {
        Version++;
        int n = Count - middle;
        if (n <= 0) return;
        _keys.AsSpan(middle, n).Sort(_slots.AsSpan(middle, n));
        if (middle == 0 || _keys[middle - 1] < _keys[middle]) return;
        if (_scratchKeys.Length < n)
        {
            _scratchKeys = new long[Math.Max(n, _keys.Length)];
            _scratchSlots = new long[_scratchKeys.Length];
        }
        _keys.AsSpan(middle, n).CopyTo(_scratchKeys);
        _slots.AsSpan(middle, n).CopyTo(_scratchSlots);
        int i = middle - 1, j = n - 1, w = Count - 1;
        while (j >= 0)
        {
            if (i >= 0 && _keys[i] > _scratchKeys[j])
            {
                _keys[w] = _keys[i];
                _slots[w] = _slots[i];
                _carried[w] = _carried[i];
                i--;
            }
            else
            {
                _keys[w] = _scratchKeys[j];
                _slots[w] = _scratchSlots[j];
                _carried[w] = false;
                j--;
            }
            w--;
        }
    }

    /// <summary>Removes the entries with no record, keeping the order.</summary>
    public void RemoveBlanks()
    {
        Version++;
        int w = 0;
        for (int r = 0; r < Count; r++)
        {
            if (_records[r] < 0) continue;
            _keys[w] = _keys[r];
            _slots[w] = _slots[r];
            _carried[w] = _carried[r];
            _records[w] = _records[r];
            w++;
        }
        Count = w;
    }

    private void Grow()
    {
        int size = Count * 2;
        Array.Resize(ref _keys, size);
        Array.Resize(ref _slots, size);
        Array.Resize(ref _carried, size);
        Array.Resize(ref _records, size);
    }
}
