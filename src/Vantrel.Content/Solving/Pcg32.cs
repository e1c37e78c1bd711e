namespace Vantrel.Content.Solving;

/// <summary>
/// A small seeded random source (PCG-XSH-RR, 64-bit state, 32-bit output). Ours rather than the runtime's, so a
/// seed gives the same figures on every machine and runtime version. Generated puzzles draw its raw outputs
/// (<see cref="NextUInt"/>) too: a change to that sequence changes every player's daily puzzle (the generator's
/// kept level file shows it).
/// </summary>
public sealed class Pcg32
{
    private const ulong Multiplier = 6364136223846793005UL;
    private ulong _state;
    private readonly ulong _increment;

    public Pcg32(ulong seed, ulong stream = 54)
    {
        _increment = (stream << 1) | 1;
        _state = 0;
        NextUInt();
        _state += seed;
        NextUInt();
    }

    public uint NextUInt()
    {
        ulong old = _state;
        _state = unchecked(old * Multiplier + _increment);
        uint xorShifted = (uint)(((old >> 18) ^ old) >> 27);
        int rot = (int)(old >> 59);
        return (xorShifted >> rot) | (xorShifted << (-rot & 31));
    }

    /// <summary>A whole number in [0, <paramref name="bound"/>), without the bias of a plain modulo.</summary>
    public int Next(int bound)
    {
        if (bound <= 0) throw new ArgumentOutOfRangeException(nameof(bound), bound, "must be positive");
        uint b = (uint)bound;
        uint threshold = (uint)(-(int)b) % b;
        while (true)
        {
            uint r = NextUInt();
            if (r >= threshold) return (int)(r % b);
        }
    }

    /// <summary>A number in [0, 1), from 53 random bits.</summary>
    public double NextDouble()
    {
        ulong high = NextUInt() >> 5, low = NextUInt() >> 6;
        return ((high << 26) | low) * (1.0 / (1UL << 53));
    }
}
