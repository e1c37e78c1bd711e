using Vantrel.Content.Solving;

namespace Vantrel.Content.Generating;

/// <summary>The choices the recipe makes, drawn from the seeded <see cref="Pcg32"/> so a seed always makes the same puzzle.</summary>
internal static class RandomChoices
{
    /// <summary>A whole number in [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public static int Between(this Pcg32 random, int min, int max) => min + random.Next(max - min + 1);

    /// <summary>True with probability <paramref name="percent"/> in 100.</summary>
    public static bool Chance(this Pcg32 random, int percent) => random.Next(100) < percent;

    public static T Pick<T>(this Pcg32 random, IReadOnlyList<T> items) => items[random.Next(items.Count)];

    public static void Shuffle<T>(this Pcg32 random, IList<T> items)
    {
        for (int i = items.Count - 1; i > 0; i--)
        {
            int j = random.Next(i + 1);
            (items[i], items[j]) = (items[j], items[i]);
        }
    }
}
