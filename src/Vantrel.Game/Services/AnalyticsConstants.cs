/*
 * Holds the event names and property keys as compile-time constants in two separate groups, so an
 * assembly that uses one keeps the old text until it is rebuilt.
 */
namespace Vantrel.Game.Services;

/// <summary>The names of the analytics events and of their properties.</summary>
public static class AnalyticsConstants
{
    public static class Events
    {
        public const string levelComplete = "level_complete";
        public const string levelStart = "level_start";
        public const string levelExit = "level_exit";
        public const string levelRestart = "level_restart";
        public const string toggleMusic = "toggle_music";
        public const string toggleSFX = "toggle_sfx";
        public const string restartProgress = "restart_progress";
    }

    public static class Properties
    {
        /// <summary>
        /// Shortened in the text: converting the identifier to snake case would give
        /// "level_number", not this key.
        /// </summary>
        public const string levelNumber = "level_num";
        public const string time = "time";
        public const string toggleState = "toggle_state";
        public const string levelLocked = "level_locked";
    }
}
