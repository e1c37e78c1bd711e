using Vantrel.Engine;

namespace Vantrel.Game.Flow;

// Placeholder surface, replaced by the progress store.
public sealed class LevelManager : Component
{
    public const string LEVEL_KEY = "currentLevel";

    public LevelData currentLevelData = new(0, 0, false);
    public int levelCompleted = -1;

    public static LevelManager Instance
    {
        get
        {
            var runtime = Runtime.Current!;
            var existing = runtime.Shared.Get<LevelManager>();
            if (existing is { IsDestroyed: false }) return existing;
            var obj = new GameObject(runtime, "LevelManager");
            var made = obj.AddComponent<LevelManager>();
            runtime.Shared.Set(made);
            runtime.DontDestroyOnLoad(obj);
            return made;
        }
    }

    public int LevelCompleted => levelCompleted;
    public LevelData LevelData => currentLevelData;

    public static int GetCurrentLevel() => Runtime.Current!.Store.GetInt(LEVEL_KEY, 1);
    public void SaveCurrentLevel(int level) => Runtime.Store.SetInt(LEVEL_KEY, level);
    public void SetLevelCompleted(int level) => levelCompleted = level;
    public void SetLevelCompleted() => levelCompleted = currentLevelData.levelNumber;
    public void SetLevelData(LevelData data) => currentLevelData = data;

    public void ResetProgress()
    {
        Runtime.Store.DeleteKey(LEVEL_KEY);
        Runtime.Store.Flush();
        levelCompleted = -1;
    }
}
