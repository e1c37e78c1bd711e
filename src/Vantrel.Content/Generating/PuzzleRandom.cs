namespace Vantrel.Content.Generating;

/// <summary>
/// A small PCG (XSH RR, 64-bit state, 32-bit output) seeded through SplitMix64. Generated puzzles must come out
/// the same on every machine and every runtime version, which the platform's own generator does not promise.
/// </summary>
public sealed class PuzzleRandom
{
    private const ulong Multiplier = 6364136223846793005UL;
    private const ulong Increment = 1442695040888963407UL;

    private ulong _state;

    public PuzzleRandom(ulong seed)
    {
        _state = Mix(seed);
        Next();
    }

    /// <summary>SplitMix64's finaliser: spreads nearby seeds (consecutive days, consecutive puzzles) far apart.</summary>
    public static ulong Mix(ulong value)
    {
        value += 0x9E3779B97F4A7C15UL;
        value = (value ^ (value >> 30)) * 0xBF58476D1CE4E5B9UL;
        value = (value ^ (value >> 27)) * 0x94D049BB133111EBUL;
        return value ^ (value >> 31);
    }

    public uint Next()
    {
        ulong old = _state;
        _state = old * Multiplier + Increment;
        uint xorShifted = (uint)(((old >> 18) ^ old) >> 27);
        int rotation = (int)(old >> 59);
        return (xorShifted >> rotation) | (xorShifted << (-rotation & 31));
    }

    /// <summary>A whole number in [0, <paramref name="count"/>), without the bias of a plain remainder.</summary>
    public int Below(int count)
    {
        if (count <= 0) throw new ArgumentOutOfRangeException(nameof(count), count, "needs at least one choice");
        uint bound = (uint)count;
        uint threshold = (uint)(-(int)bound) % bound;
        while (true)
        {
            uint r = Next();
            if (r >= threshold) return (int)(r % bound);
        }
    }

    /// <summary>A whole number in [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public int Between(int min, int max) => min + Below(max - min + 1);

    /// <summary>True with probability <paramref name="percent"/> in 100.</summary>
    public bool Chance(int percent) => Below(100) < percent;

    public T Pick<T>(IReadOnlyList<T> items) => items[Below(items.Count)];

    public void Shuffle<T>(IList<T> items)
    {
        for (int i = items.Count - 1; i > 0; i--)
        {
            int j = Below(i + 1);
            (items[i], items[j]) = (items[j], items[i]);
        }
    }
}
