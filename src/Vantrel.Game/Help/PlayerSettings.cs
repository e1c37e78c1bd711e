using Vantrel.Engine;

namespace Vantrel.Game.Help;

/// <summary>
/// The player's settings beyond the two sound switches, each under its own saved key: music and effects volume
/// (0 to 100 %), full screen, route marks that do not rely on colour, and reduced motion. Whoever shows or uses a
/// setting reads it here when it needs it, so a change applies at once.
/// </summary>
public static class PlayerSettings
{
    public const string MusicVolumeKey = "musicVolume";
    public const string EffectsVolumeKey = "effectsVolume";
    public const string FullScreenKey = "fullScreen";
    public const string RouteMarksKey = "routeMarks";
    public const string ReducedMotionKey = "reducedMotion";

    public static int MusicVolume(KeyValueStore store) => Percent(store, MusicVolumeKey);
    public static int EffectsVolume(KeyValueStore store) => Percent(store, EffectsVolumeKey);
    public static bool FullScreen(KeyValueStore store) => store.GetInt(FullScreenKey) == 1;
    public static bool RouteMarks(KeyValueStore store) => store.GetInt(RouteMarksKey) == 1;
    public static bool ReducedMotion(KeyValueStore store) => store.GetInt(ReducedMotionKey) == 1;

    /// <summary>Sets a volume, kept within 0..100.</summary>
    public static void SetVolume(KeyValueStore store, string key, int percent) => store.SetInt(key, Math.Clamp(percent, 0, 100));

    public static void Set(KeyValueStore store, string key, bool on) => store.SetInt(key, on ? 1 : 0);

    // A volume never set is full; a saved value out of range is brought back into it.
    private static int Percent(KeyValueStore store, string key) => Math.Clamp(store.GetInt(key, 100), 0, 100);
}
