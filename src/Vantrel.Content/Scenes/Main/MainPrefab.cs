using Vantrel.Engine;

namespace Vantrel.Content.Scenes.Main;

// Placeholder surface: the persistent object with the scene manager and its fade cover; the interface work replaces it.
public static class MainPrefab
{
    public const string ResourcePath = "Prefabs/Main";

    public static Prefab Create() => new("Main", runtime => new GameObject(runtime, "Main"));
}
