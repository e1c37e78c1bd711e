namespace Vantrel.Content.Solving;

/// <summary>
/// A set of positions of one level, stored back to back in one byte pool and found by an open-addressing hash
/// table: no object per position. Positions are numbered in the order they were added.
/// </summary>
internal sealed class StateTable
{
    private readonly int _length;
    private byte[] _pool;
    private int[] _slots;
    private int[] _hashes;

    public StateTable(int stateLength, int capacity = 1024)
    {
        _length = Math.Max(1, stateLength);
        _pool = new byte[capacity * _length];
        int size = 1;
        while (size < capacity * 2) size <<= 1;
        _slots = new int[size];
        _hashes = new int[capacity];
    }

    public int Count { get; private set; }

    public ReadOnlySpan<byte> this[int index] => new(_pool, index * _length, _length);

    /// <summary>The number of <paramref name="state"/>, or -1 when it is not in the table.</summary>
    public int IndexOf(ReadOnlySpan<byte> state)
    {
        int hash = Hash(state), mask = _slots.Length - 1;
        for (int slot = hash & mask; ; slot = (slot + 1) & mask)
        {
            int entry = _slots[slot] - 1;
            if (entry < 0) return -1;
            if (_hashes[entry] == hash && this[entry].SequenceEqual(state)) return entry;
        }
    }

    /// <summary>Adds <paramref name="state"/> unless it is there; returns its number and whether it is new.</summary>
    public (int Index, bool Added) Add(ReadOnlySpan<byte> state)
    {
        int hash = Hash(state), mask = _slots.Length - 1;
        int slot = hash & mask;
        for (; ; slot = (slot + 1) & mask)
        {
            int entry = _slots[slot] - 1;
            if (entry < 0) break;
            if (_hashes[entry] == hash && this[entry].SequenceEqual(state)) return (entry, false);
        }
        int index = Count++;
        if (index == _hashes.Length)
        {
            Array.Resize(ref _hashes, index * 2);
            Array.Resize(ref _pool, index * 2 * _length);
        }
        state.CopyTo(new Span<byte>(_pool, index * _length, _length));
        _hashes[index] = hash;
        _slots[slot] = index + 1;
        if (Count * 2 > _slots.Length) Grow();
        return (index, true);
    }

    private void Grow()
    {
        _slots = new int[_slots.Length * 2];
        int mask = _slots.Length - 1;
        for (int i = 0; i < Count; i++)
        {
            int slot = _hashes[i] & mask;
            while (_slots[slot] != 0) slot = (slot + 1) & mask;
            _slots[slot] = i + 1;
        }
    }

    // FNV-1a over the bytes, then a final mix so that the low bits used for the slot depend on every byte.
    private static int Hash(ReadOnlySpan<byte> state)
    {
        uint h = 2166136261;
        foreach (byte b in state) h = (h ^ b) * 16777619;
        h ^= h >> 15;
        h *= 0x2c1b3c6d;
        h ^= h >> 12;
        return (int)(h & 0x7fffffff);
    }
}
