using Vantrel.Engine;

namespace Vantrel.Game.Flow;

/// <summary>The start-up step that makes the persistent copy of "Prefabs/Main" before the first scene loads.</summary>
public static class Main
{
    public const string ResourcePath = "Prefabs/Main";

    public static void LoadMain(Runtime runtime)
    {
        var prefab = runtime.Resources.Load<Prefab>(ResourcePath);
        if (prefab == null)
        {
            runtime.Log.Warn($"\"{ResourcePath}\" is not an object; nothing is kept across scenes");
            return;
        }
        runtime.DontDestroyOnLoad(runtime.Instantiate(prefab));
    }
}
