using Vantrel.Engine;

namespace Vantrel.Content.Scenes.Menus;

/// <summary>The builders of the title menu, the level map and the chapter screens.</summary>
public static class MenuScenes
{
    public static void BuildTitle(Runtime runtime) => TitleSceneBuilder.Build(runtime);

    public static void BuildMap(Runtime runtime) => MapSceneBuilder.Build(runtime);

    public static void BuildChapters(Runtime runtime) => ChapterSceneBuilder.Build(runtime);
}
