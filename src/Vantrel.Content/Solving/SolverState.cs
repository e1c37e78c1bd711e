namespace Vantrel.Content.Solving;

/// <summary>
/// One position of a level, packed into bytes (the layout is the <see cref="BoardModel"/>'s): the character's
/// tile, the fragments collected, where each mover stands or how far it has turned, the spikes, the spider.
/// Compared by value.
/// </summary>
internal sealed class SolverState : IEquatable<SolverState>
{
    private readonly byte[] _bytes;
    private readonly int _hash;

    public SolverState(byte[] bytes)
    {
        _bytes = bytes;
        var hash = new HashCode();
        hash.AddBytes(bytes);
        _hash = hash.ToHashCode();
    }

    public SolverState(ReadOnlySpan<byte> bytes) : this(bytes.ToArray()) { }

    public int this[int i] => _bytes[i];

    public ReadOnlySpan<byte> Bytes => _bytes;

    public int Player => _bytes[0];
    public int Fragments => _bytes[1];

    /// <summary>A copy to change; wrap it in a new state when done.</summary>
    public byte[] Copy() => (byte[])_bytes.Clone();

    public bool Equals(SolverState? other) => other != null && _hash == other._hash && _bytes.AsSpan().SequenceEqual(other._bytes);

    public override bool Equals(object? obj) => Equals(obj as SolverState);

    public override int GetHashCode() => _hash;
}
