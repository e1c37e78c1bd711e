using System.Text.Json;

namespace Vantrel.Content.Levels;

/// <summary>
/// Reads a level file (the format of Levels/FORMAT.md) and checks that it can be played: the JSON is read into
/// definitions by <see cref="LevelJsonReader"/>, then the rules between them are checked by <see cref="LevelRules"/>.
/// Every fault is a <see cref="LevelFormatException"/> naming the file, the field and why; nothing is guessed.
/// </summary>
public static class LevelLoader
{
    /// <summary>
    /// JsonDocument refuses comments and trailing commas by default; without these two settings a
    /// level file using either would fail as invalid JSON.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public const int MaxFragments = LevelLimits.MaxFragments;

    public static LevelDefinition Parse(string json, string source)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Options);
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            // A lone surrogate in the text is refused while it is turned into UTF-8.
            throw new LevelFormatException(source, "(file)", $"not valid JSON: {e.Message}");
        }
        using (document)
        {
            var level = new LevelJsonReader(source).ReadLevel(document.RootElement);
            LevelRules.Check(level);
            return level;
        }
    }
}
