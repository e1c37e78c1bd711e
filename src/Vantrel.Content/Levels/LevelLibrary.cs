using System.Reflection;

namespace Vantrel.Content.Levels;

/// <summary>
/// The shipped levels: the embedded files "Levels/level01.json", "Levels/level02.json", ... read and checked once
/// per runtime. Level n is the file numbered n; numbering has no gaps.
/// </summary>
public sealed class LevelLibrary
{
    private readonly List<LevelDefinition> _levels;

    private LevelLibrary(List<LevelDefinition> levels) => _levels = levels;

    public int Count => _levels.Count;

    public LevelDefinition this[int levelNumber] => levelNumber >= 1 && levelNumber <= _levels.Count
        ? _levels[levelNumber - 1]
        : throw new ArgumentOutOfRangeException(nameof(levelNumber), levelNumber, $"the game has levels 1 to {_levels.Count}");

    public static string FileName(int levelNumber) => $"level{levelNumber:00}.json";

    /// <summary>Reads every embedded level file; a bad one throws <see cref="LevelFormatException"/>.</summary>
    public static LevelLibrary LoadEmbedded()
    {
        var levels = new List<LevelDefinition>();
        for (int n = 1; ; n++)
        {
            var text = ReadEmbedded("Levels/" + FileName(n));
            if (text == null) break;
            levels.Add(LevelLoader.Parse(text, FileName(n)));
        }
        return new LevelLibrary(levels);
    }

    /// <summary>The text of an embedded content file ("Levels/level01.json", "Scripts/level01.txt"), or null.</summary>
    public static string? ReadEmbedded(string logicalName)
    {
        using var stream = typeof(LevelLibrary).Assembly.GetManifestResourceStream(logicalName);
        if (stream == null) return null;
        using var reader = new System.IO.StreamReader(stream);
        return reader.ReadToEnd();
    }

    public static IEnumerable<string> EmbeddedNames(string prefix) =>
        typeof(LevelLibrary).Assembly.GetManifestResourceNames().Where(n => n.StartsWith(prefix, StringComparison.Ordinal)).Order();
}
