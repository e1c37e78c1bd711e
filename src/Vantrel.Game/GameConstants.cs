namespace Vantrel.Game;

/// <summary>Keys of the two audio settings and the levels whose unlock offers a review.</summary>
public static class GameConstants
{
    public const string MUSIC_SETTINGS_KEY = "MusicVolume";
    public const string SFX_SETTINGS_KEY = "SFXVolume";
    // Read-only: a shared array could be changed by any caller for every runtime.
    public static readonly IReadOnlyList<int> Request_Review_Levels = [8, 17, 22, 30];
}
