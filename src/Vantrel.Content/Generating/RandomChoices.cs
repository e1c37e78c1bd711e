using Vantrel.Content.Solving;

namespace Vantrel.Content.Generating;

/// <summary>
/// The choices the recipe makes, drawn from the seeded <see cref="Pcg32"/>'s raw outputs so a seed always makes
/// the same puzzle. Whole numbers below a bound are made here rather than by <see cref="Pcg32.Next"/>: the
/// solver's draws may change how they use the stream, and every player's daily puzzle must not change with them.
/// </summary>
internal static class RandomChoices
{
    /// <summary>A whole number in [0, <paramref name="count"/>), without the bias of a plain remainder.</summary>
    public static int Below(this Pcg32 random, int count)
    {
        if (count <= 0) throw new ArgumentOutOfRangeException(nameof(count), count, "needs at least one choice");
        uint bound = (uint)count;
        uint threshold = (0u - bound) % bound;
        while (true)
        {
            uint r = random.NextUInt();
            if (r >= threshold) return (int)(r % bound);
        }
    }

    /// <summary>A whole number in [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public static int Between(this Pcg32 random, int min, int max) => min + random.Below(max - min + 1);

    /// <summary>True with probability <paramref name="percent"/> in 100.</summary>
    public static bool Chance(this Pcg32 random, int percent) => random.Below(100) < percent;

    public static T Pick<T>(this Pcg32 random, IReadOnlyList<T> items) => items[random.Below(items.Count)];

    public static void Shuffle<T>(this Pcg32 random, IList<T> items)
    {
        for (int i = items.Count - 1; i > 0; i--)
        {
            int j = random.Below(i + 1);
            (items[i], items[j]) = (items[j], items[i]);
        }
    }
}
