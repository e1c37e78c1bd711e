namespace Vantrel.Engine;

/// <summary>
/// The records of the current pairs, in slots that stay put while the pair lasts: pair lists hold slot numbers,
/// so carrying a pair from one step's list to the next copies an int, not the record.
/// </summary>
internal sealed class PairRecords
{
    private TriggerPair[] _items = new TriggerPair[64];
    private int[] _free = new int[64];
    private int _freeCount;
    private int _used;

    public ref TriggerPair this[int i] => ref _items[i];

    /// <summary>How many slots were ever handed out (free ones included): the range to walk for all records.</summary>
    public int Used => _used;

    public int Add(in TriggerPair pair)
    {
        int i;
        if (_freeCount > 0) i = _free[--_freeCount];
        else
        {
            if (_used == _items.Length) Array.Resize(ref _items, _used * 2);
            i = _used++;
        }
        _items[i] = pair;
        return i;
    }

    public void Free(int i)
    {
        // Drop the references so destroyed colliders can be collected.
        _items[i] = default;
        if (_freeCount == _free.Length) Array.Resize(ref _free, _freeCount * 2);
        _free[_freeCount++] = i;
    }
}
