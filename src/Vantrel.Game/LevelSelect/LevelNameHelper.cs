/*
 * Turns a level number into the label that the chapter panel's nodes and the confirmation popup
 * show, by table lookup.
 */
namespace Vantrel.Game.LevelSelect;

/// <summary>Roman-numeral names of the levels 1 to 30.</summary>
public static class LevelNameHelper
{
    private static readonly string[] s_Names =
    [
        "I", "II", "III", "IV", "V", "VI", "VII", "VIII", "IX", "X",
        "XI", "XII", "XIII", "XIV", "XV", "XVI", "XVII", "XVIII", "XIX", "XX",
        "XXI", "XXII", "XXIII", "XXIV", "XXV", "XXVI", "XXVII", "XXVIII", "XXIX", "XXX",
    ];

    public const string Unknown = "Unknown";

    /// <summary>
    /// Level 4 reads index 3, "IV"; 0 or 31 gives Unknown.
    /// </summary>
    public static string GetLevelName(int levelId) =>
        levelId >= 1 && levelId <= s_Names.Length ? s_Names[levelId - 1] : Unknown;
}
