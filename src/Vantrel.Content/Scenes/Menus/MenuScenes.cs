using Vantrel.Engine;

namespace Vantrel.Content.Scenes.Menus;

// Placeholder surface: the title menu, level map and chapter screens; the menus work replaces the bodies.
public static class MenuScenes
{
    public static void BuildTitle(Runtime runtime) => Placeholder(runtime, "Vantrel");

    public static void BuildMap(Runtime runtime) => Placeholder(runtime, "Level map");

    public static void BuildChapters(Runtime runtime) => Placeholder(runtime, "Chapters");

    private static void Placeholder(Runtime runtime, string title)
    {
        var canvas = new GameObject(runtime, "Canvas");
        canvas.AddComponent<Canvas>();
        var label = new GameObject(runtime, "Title");
        label.Transform.SetParent(canvas.Transform, false);
        label.AddComponent<UIRect>().SizeDelta = new System.Numerics.Vector2(900, 200);
        label.AddComponent<Text>().Content = title;
    }
}
