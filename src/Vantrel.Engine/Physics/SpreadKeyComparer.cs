namespace Vantrel.Engine;

/// <summary>
/// Hashes keys made of two ints (a grid cell's x and z) so that neighbouring cells spread over
/// the table; the default hash of a long folds the halves together, and x ^ z repeats all over a board.
/// </summary>
internal sealed class SpreadKeyComparer : IEqualityComparer<long>
{
    public static readonly SpreadKeyComparer Instance = new();

    public bool Equals(long a, long b) => a == b;

    public int GetHashCode(long key) => (int)((ulong)(key * unchecked((long)0x9E3779B97F4A7C15)) >> 32);
}
