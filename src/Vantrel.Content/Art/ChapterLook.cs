using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Content.Art;

/// <summary>
/// Each chapter's own air, light and scenery: the sky the island floats in (light enough for the title's dark ink),
/// the sun's direction and colour at the chapter's hour, the ambient from the sky above and the ground below, and
/// the kinds of scenery that grow on its grass. The sun and the ambient are balanced so that a slab's top stays a
/// pale, nearly white stone at every hour: the hour shows in the shadows, the sides and the sky, and the route tints
/// painted on the tops keep their turquoise and red.
/// </summary>
public sealed record ChapterLook(string Name, Color Sky, Vector3 TowardSun, Color Sun, Color AmbientAbove, Color AmbientBelow, string[] Scenery)
{
    public const int LevelsPerChapter = 5;

    private static readonly ChapterLook[] Chapters =
    [
        // Morning: a high, clean white sun.
        new("meadow", Color.FromBytes(178, 214, 218), new Vector3(-0.45f, 1.25f, 0.65f), new(0.50f, 0.49f, 0.44f), new(0.62f, 0.66f, 0.71f), new(0.30f, 0.33f, 0.28f),
            ["tree", "windmill", "flowers", "bush", "pond", "tree", "flowers"]),
        // Afternoon: golden and lower, from the upper left.
        new("autumn", Color.FromBytes(226, 206, 180), new Vector3(-0.55f, 1.0f, 0.75f), new(0.58f, 0.50f, 0.40f), new(0.66f, 0.66f, 0.70f), new(0.36f, 0.30f, 0.26f),
            ["autumn tree", "windmill", "rock", "autumn tree", "bush", "pond"]),
        // Dusk: a low rose sun far to the left, long shadows, violet shade.
        new("dusk", Color.FromBytes(214, 194, 214), new Vector3(-0.95f, 0.8f, 0.4f), new(0.60f, 0.46f, 0.40f), new(0.70f, 0.70f, 0.77f), new(0.34f, 0.27f, 0.34f),
            ["tree", "lantern", "rock", "bush", "lantern"]),
        // A clear winter day: white light, blue shade off the snow.
        new("snow", Color.FromBytes(206, 220, 236), new Vector3(-0.35f, 1.15f, 0.85f), new(0.46f, 0.47f, 0.50f), new(0.68f, 0.72f, 0.80f), new(0.40f, 0.42f, 0.48f),
            ["pine", "rock", "pine", "pine", "pond"]),
        // The last night: a cool moon from behind the board, deep shade, the lanterns warm.
        new("lantern night", Color.FromBytes(170, 182, 214), new Vector3(0.25f, 1.0f, 0.95f), new(0.34f, 0.38f, 0.50f), new(0.54f, 0.60f, 0.77f), new(0.12f, 0.13f, 0.22f),
            ["lantern", "pine", "lantern", "rock", "bush"]),
        // Dawn for the ending: a low gold-pink sun from the left.
        new("dawn", Color.FromBytes(240, 214, 200), new Vector3(-0.85f, 0.8f, -0.15f), new(0.64f, 0.47f, 0.42f), new(0.66f, 0.65f, 0.72f), new(0.34f, 0.29f, 0.30f),
            ["tree", "windmill", "flowers", "lantern", "pond", "bush"]),
    ];

    /// <summary>The look of the chapter a level belongs to; levels past the last chapter keep the last look.</summary>
    public static ChapterLook For(int levelNumber) =>
        Chapters[Math.Clamp((Math.Max(1, levelNumber) - 1) / LevelsPerChapter, 0, Chapters.Length - 1)];

    /// <summary>Lights a scene in this chapter's light, from a component on <paramref name="obj"/>.</summary>
    public SceneLight Light(GameObject obj)
    {
        var light = obj.AddComponent<SceneLight>();
        light.TowardSun = TowardSun;
        light.Sun = Sun;
        light.AmbientAbove = AmbientAbove;
        light.AmbientBelow = AmbientBelow;
        return light;
    }
}
