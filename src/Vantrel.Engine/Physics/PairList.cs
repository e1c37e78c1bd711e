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

    /// <summary>Merges the sorted runs [0, middle) and [middle, Count) into one sorted run, using <paramref name="scratch"/>.</summary>
    public void MergeRuns(int middle, PairList scratch)
    {
        if (middle <= 0 || middle >= Count) return;
        scratch.Clear();
        int i = 0, j = middle;
        while (i < middle || j < Count)
        {
            if (j >= Count || (i < middle && _keys[i] < _keys[j])) scratch.Add(_items[i++]);
            else scratch.Add(_items[j++]);
        }
        Clear();
        for (int k = 0; k < scratch.Count; k++) Add(scratch[k]);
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
