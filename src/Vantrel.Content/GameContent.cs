using Vantrel.Engine;

namespace Vantrel.Content;

// Placeholder surface: the content work fills in layers, resources, the scene list and the boot helpers.
public static class GameContent
{
    public const string TitleScene = "title";
    public const string MapScene = "map";
    public const string ChaptersScene = "chapters";

    /// <summary>Defines layers, registers sounds and "Prefabs/Main", the start-up steps and the scene list.</summary>
    public static void Install(Runtime runtime)
    {
        runtime.Scenes.Add(new SceneDefinition(TitleScene, Scenes.Menus.MenuScenes.BuildTitle));
        runtime.Scenes.Add(new SceneDefinition(MapScene, Scenes.Menus.MenuScenes.BuildMap));
        runtime.Scenes.Add(new SceneDefinition(ChaptersScene, Scenes.Menus.MenuScenes.BuildChapters));
    }

    /// <summary>Number of shipped levels; level n lives at scene index n + 1.</summary>
    public static int LevelCount => 0;

    /// <summary>Boots straight into a level, recorded as the level being played as the map would.</summary>
    public static void BootLevel(Runtime runtime, int levelNumber) =>
        throw new ArgumentOutOfRangeException(nameof(levelNumber), levelNumber, "no levels are installed yet");

    /// <summary>Boots at "title", "map" or "chapters".</summary>
    public static void BootScene(Runtime runtime, string name) => runtime.Boot(name);
}
