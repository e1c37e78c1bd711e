namespace Vantrel.Engine;

/// <summary>A growable list of trigger pairs kept with their sort keys, sorted without a comparison delegate.</summary>
internal sealed class PairList
{
    private long[] _keys = new long[64];
    private TriggerPair[] _items = new TriggerPair[64];

    public int Count { get; private set; }

    public long KeyAt(int i) => _keys[i];

    public ref TriggerPair this[int i] => ref _items[i];

    public void Add(in TriggerPair pair)
    {
        if (Count == _keys.Length)
        {
            Array.Resize(ref _keys, Count * 2);
            Array.Resize(ref _items, Count * 2);
        }
        _keys[Count] = pair.Key;
        _items[Count] = pair;
        Count++;
    }

    public void Clear()
    {
        // Drop the references so destroyed colliders can be collected.
        Array.Clear(_items, 0, Count);
        Count = 0;
    }

    /// <summary>Sorts the entries from <paramref name="start"/> on by key and drops repeated keys there.</summary>
    public void SortAndDedupe(int start)
    {
        int n = Count - start;
        if (n <= 1) return;
        Array.Sort(_keys, _items, start, n);
        int w = start + 1;
        for (int r = start + 1; r < Count; r++)
        {
            if (_keys[r] == _keys[w - 1]) continue;
            _keys[w] = _keys[r];
            _items[w] = _items[r];
            w++;
        }
        Array.Clear(_items, w, Count - w);
        Count = w;
    }

    /// <summary>
    /// Merges the sorted runs [0, middle) and [middle, Count) into one sorted run. The second run is the short
    /// one (this step's new pairs): it is set aside in <paramref name="scratch"/> and merged in from the back,
    /// so only entries above the first insertion point move.
    /// </summary>
    public void MergeRuns(int middle, PairList scratch)
    {
        if (middle <= 0 || middle >= Count) return;
        if (_keys[middle - 1] < _keys[middle]) return; // already in order
        scratch.Clear();
        for (int k = middle; k < Count; k++) scratch.Add(_items[k]);
        int i = middle - 1, j = scratch.Count - 1, w = Count - 1;
        while (j >= 0)
        {
            if (i >= 0 && _keys[i] > scratch._keys[j])
            {
                _keys[w] = _keys[i];
                _items[w] = _items[i];
                i--;
            }
            else
            {
                _keys[w] = scratch._keys[j];
                _items[w] = scratch._items[j];
                j--;
            }
            w--;
        }
        scratch.Clear();
    }

    /// <summary>Removes the entries whose first collider is null (entries blanked by the caller).</summary>
    public void RemoveBlanks()
    {
        int w = 0;
        for (int r = 0; r < Count; r++)
        {
            if (_items[r].A is null) continue;
            _keys[w] = _keys[r];
            _items[w] = _items[r];
            w++;
        }
        Array.Clear(_items, w, Count - w);
        Count = w;
    }
}
