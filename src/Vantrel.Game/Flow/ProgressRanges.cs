using Vantrel.Engine;

namespace Vantrel.Game.Flow;

/// <summary>
/// The range each saved integer may take. A value outside it (a hand-edited or damaged save) is brought back
/// into range on its own, at start, and every other value is kept.
/// </summary>
public static class ProgressRanges
{
    /// <summary>The last level of the game; the current level never goes beyond it.</summary>
    public const int LastLevel = 30;

    private static readonly (string Key, int Min, int Max)[] s_ranges =
    [
        (LevelManager.LEVEL_KEY, 1, LastLevel),
        // Settings toggles: 0 on, 1 muted.
        (GameConstants.MUSIC_SETTINGS_KEY, 0, 1),
        (GameConstants.SFX_SETTINGS_KEY, 0, 1),
    ];

    /// <summary>Clamps every known value of the store to its range; returns how many were changed.</summary>
    public static int Apply(KeyValueStore store)
    {
        int changed = 0;
        foreach (var (key, min, max) in s_ranges)
            if (store.Clamp(key, min, max)) changed++;
        return changed;
    }
}
