using Vantrel.Engine;

namespace Vantrel.Game.Flow;

/// <summary>
/// The progress store: the persisted current level (the highest unlocked one), the level being played and,
/// in memory only, the level just completed and not yet shown as an unlock by the level map. The unlock itself
/// is written to disk at the win, so an exit during the level-complete screens keeps it.
/// </summary>
public sealed class LevelManager : Component
{
    public const string LEVEL_KEY = "currentLevel";

    public LevelData currentLevelData = new(0, 0, false);
    public int levelCompleted = -1;

    // The level unlocked at the win whose unlock the map has not played yet.
    private int m_UnlockToShow = -1;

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

    /// <summary>
    /// The level the map starts from as current: the saved one, except that an unlock written at the win and not
    /// yet played shows the completed level as current, so the map can play the unlock.
    /// </summary>
    public int GetMapStartLevel()
    {
        int saved = GetCurrentLevel();
        return m_UnlockToShow == saved && levelCompleted == saved - 1 ? levelCompleted : saved;
    }

    public void SaveCurrentLevel(int level) => Runtime.Store.SetInt(LEVEL_KEY, level);
    public void SetLevelCompleted(int level) => levelCompleted = level;

    /// <summary>
    /// Marks the level being played as won. Winning the current level unlocks the next one at once, on disk,
    /// with the same key and value the map's unlock writes.
    /// </summary>
    public void SetLevelCompleted()
    {
        int level = currentLevelData.levelNumber;
        levelCompleted = level;
        if (level < 1 || level >= ProgressRanges.LastLevel || GetCurrentLevel() != level) return;
        SaveCurrentLevel(level + 1);
        Runtime.Store.Flush();
        m_UnlockToShow = level + 1;
    }

    /// <summary>The map has played (or skipped) the unlock of the completed level.</summary>
    public void ClearLevelCompleted()
    {
        levelCompleted = -1;
        m_UnlockToShow = -1;
    }
    public void SetLevelData(LevelData data) => currentLevelData = data;

    /// <summary>
    /// Forgets the unlocked levels, the results at par and the piece hints seen, at once (written to disk now);
    /// the level being played is kept.
    /// </summary>
    public void ResetProgress()
    {
        Runtime.Store.DeleteKey(LEVEL_KEY);
        Help.LevelResults.Forget(Runtime.Store);
        Runtime.Store.DeleteKey(Help.PieceHints.SeenKey);
        Runtime.Store.Flush();
        ClearLevelCompleted();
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
