using Vantrel.Engine;

namespace Vantrel.Game.Flow;

/// <summary>
/// The progress store: the persisted current level (the highest unlocked one), the level being played and,
/// in memory only, the level just completed and not yet turned into an unlock by the level map.
/// </summary>
public sealed class LevelManager : Component
{
    public const string LEVEL_KEY = "currentLevel";

    public LevelData currentLevelData = new(0, 0, false);
    public int levelCompleted = -1;

    /// <summary>The registered progress store of the current runtime, made on first use and kept across scenes.</summary>
    public static LevelManager Instance
    {
        get
        {
            var runtime = GameRuntime.Current;
            return GameRuntime.Registered<LevelManager>(runtime)
                ?? new GameObject(runtime, "LevelManager").AddComponent<LevelManager>();
        }
    }

    public int LevelCompleted => levelCompleted;
    public LevelData LevelData => currentLevelData;

    /// <summary>The current level; 1 on a fresh install or after a reset.</summary>
    public static int GetCurrentLevel() => GameRuntime.Current.Store.GetInt(LEVEL_KEY, 1);

    public void SaveCurrentLevel(int level) => Runtime.Store.SetInt(LEVEL_KEY, level);
    public void SetLevelCompleted(int level) => levelCompleted = level;
    public void SetLevelCompleted() => levelCompleted = currentLevelData.levelNumber;
    public void SetLevelData(LevelData data) => currentLevelData = data;

    /// <summary>Forgets the unlocked levels at once (written to disk now); the level being played is kept.</summary>
    public void ResetProgress()
    {
        Runtime.Store.DeleteKey(LEVEL_KEY);
        Runtime.Store.Flush();
        levelCompleted = -1;
    }

    // A store that a scene brings along replaces the one made on demand.
    protected override void Awake()
    {
        Runtime.Shared.Set(this);
        Runtime.DontDestroyOnLoad(GameObject);
    }

    // Both pausing and resuming restart the launch clock.
    protected override void OnApplicationPause(bool paused) => GameState.ResetTimer(Runtime);
}
