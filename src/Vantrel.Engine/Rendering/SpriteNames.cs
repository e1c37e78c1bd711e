namespace Vantrel.Engine;

/// <summary>
/// The shapes the host paints sprites and interface images with. A name outside this list is refused where it is
/// set, so a misspelt sprite fails the scene that uses it instead of showing as a plain rectangle.
/// </summary>
public static class SpriteNames
{
    public const string Square = "square";
    public const string Rounded = "rounded";
    public const string Circle = "circle";
    public const string Ring = "ring";
    public const string Outline = "outline";
    public const string Diamond = "diamond";
    public const string Star = "star";
    public const string Arrow = "arrow";

    public static readonly IReadOnlySet<string> All = new HashSet<string>(StringComparer.Ordinal)
    {
        Square, Rounded, Circle, Ring, Outline, Diamond, Star, Arrow,
    };

    /// <summary>The name itself when the host knows it; otherwise an error naming the shapes there are.</summary>
    public static string Check(string name) =>
        All.Contains(name) ? name : throw new ArgumentException($"no sprite named '{name}'; the sprites are {string.Join(", ", All)}", nameof(name));
}
