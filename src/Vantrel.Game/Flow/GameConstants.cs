namespace Vantrel.Game.Flow;

/// <summary>Keys of the two audio settings and the levels whose unlock offers a review.</summary>
public static class GameConstants
{
    public const string MUSIC_SETTINGS_KEY = "MusicVolume";
    public const string SFX_SETTINGS_KEY = "SFXVolume";
    public static readonly int[] Request_Review_Levels = [8, 17, 22, 30];
}
