namespace Vantrel.Content.Scripts;

// Placeholder surface: a parsed player script; the content work replaces it.
public sealed class PlayerScript
{
    /// <summary>Parses a script; a bad line throws <see cref="FormatException"/> naming the source and line.</summary>
    public static PlayerScript Parse(string text, string sourceName) => new();
}
