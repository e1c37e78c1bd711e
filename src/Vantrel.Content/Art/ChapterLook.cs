using Vantrel.Engine;

namespace Vantrel.Content.Art;

/// <summary>
/// Each chapter's own air and scenery: the sky the island floats in (light enough for the title's dark ink) and
/// the kinds of scenery that grow on its grass.
/// </summary>
public sealed record ChapterLook(string Name, Color Sky, string[] Scenery)
{
    public const int LevelsPerChapter = 5;

    private static readonly ChapterLook[] Chapters =
    [
        new("meadow", Color.FromBytes(178, 214, 218), ["tree", "flowers", "bush", "pond", "tree", "flowers"]),
        new("autumn", Color.FromBytes(226, 206, 180), ["autumn tree", "rock", "autumn tree", "bush", "pond"]),
        new("dusk", Color.FromBytes(214, 194, 214), ["tree", "lantern", "rock", "bush", "lantern"]),
        new("snow", Color.FromBytes(206, 220, 236), ["pine", "rock", "pine", "pine", "pond"]),
        new("lantern night", Color.FromBytes(170, 182, 214), ["lantern", "pine", "lantern", "rock", "bush"]),
        new("dawn", Color.FromBytes(240, 214, 200), ["tree", "flowers", "lantern", "pond", "bush"]),
    ];

    /// <summary>The look of the chapter a level belongs to; levels past the last chapter keep the last look.</summary>
    public static ChapterLook For(int levelNumber) =>
        Chapters[Math.Clamp((Math.Max(1, levelNumber) - 1) / LevelsPerChapter, 0, Chapters.Length - 1)];
}
