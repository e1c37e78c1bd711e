namespace Vantrel.Content.Solving;

/// <summary>
/// The actions open in one position as a <see cref="MoveGenerator"/> writes them: for each, its kind, the tile
/// it moves, its target (the walk's end tile, a cell, an anchor, a turn or an axis stop by index), whether it
/// wins, and the position it leads to. Reused from position to position.
/// </summary>
internal sealed class Successors(int stateLength)
{
    private byte[] _states = new byte[16 * Math.Max(1, stateLength)];
    private SolverMoveKind[] _kinds = new SolverMoveKind[16];
    private int[] _tiles = new int[16];
    private int[] _targets = new int[16];
    private bool[] _wins = new bool[16];

    public int Count { get; private set; }

    public SolverMoveKind Kind(int i) => _kinds[i];
    public int Tile(int i) => _tiles[i];
    public int Target(int i) => _targets[i];
    public bool Wins(int i) => _wins[i];
    public ReadOnlySpan<byte> State(int i) => new(_states, i * stateLength, stateLength);

    public void Clear() => Count = 0;

    /// <summary>Adds an action; returns its next position, filled with <paramref name="from"/> to be changed.</summary>
    public Span<byte> Add(SolverMoveKind kind, int tile, int target, bool wins, ReadOnlySpan<byte> from)
    {
        if (Count == _kinds.Length)
        {
            int size = Count * 2;
            Array.Resize(ref _states, size * stateLength);
            Array.Resize(ref _kinds, size);
            Array.Resize(ref _tiles, size);
            Array.Resize(ref _targets, size);
            Array.Resize(ref _wins, size);
        }
        int i = Count++;
        _kinds[i] = kind;
        _tiles[i] = tile;
        _targets[i] = target;
        _wins[i] = wins;
        var next = new Span<byte>(_states, i * stateLength, stateLength);
        from.CopyTo(next);
        return next;
    }
}
