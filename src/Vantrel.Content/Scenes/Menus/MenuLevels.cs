using Vantrel.Engine;
using Vantrel.Game.Flow;

namespace Vantrel.Content.Scenes.Menus;

/// <summary>The level records the map and the chapter screens show, and which of them can be played.</summary>
internal static class MenuLevels
{
    /// <summary>Levels on the map and in the chapters, whether or not all of them are installed yet.</summary>
    public const int Total = 30;

    /// <summary>Level n's scene sits at index n + 1, after the title menu and the map.</summary>
    public static int SceneIndexOf(int levelNumber) => levelNumber + 1;

    /// <summary>The record the content gives a level: every level above the first starts locked.</summary>
    public static LevelData Record(int levelNumber) => new(SceneIndexOf(levelNumber), levelNumber, levelNumber > 1);

    /// <summary>
    /// A level can be played only when its scene is in the scene list and is a level, not a menu: levels that
    /// are not installed stay unplayable whatever the progress says.
    /// </summary>
    public static bool IsPlayable(Runtime runtime, LevelData data)
    {
        var scenes = runtime.Scenes.Scenes;
        if (data.levelNumber < 1 || data.buildId != SceneIndexOf(data.levelNumber) || data.buildId >= scenes.Count) return false;
        return scenes[data.buildId].Name is not (GameContent.TitleScene or GameContent.MapScene or GameContent.ChaptersScene);
    }
}
