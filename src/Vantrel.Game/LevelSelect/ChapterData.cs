using Vantrel.Game.Flow;

namespace Vantrel.Game.LevelSelect;

/// <summary>A chapter of the chapter screens: its number and its levels in panel order.</summary>
public sealed class ChapterData
{
    public int chapterNumber;
    /// <summary>Shown under the level panel's heading, as "Chapter 2: Autumn".</summary>
    public string chapterName = "";
    public LevelData[] levels = [];

    /// <summary>Carried with the content; the screens do not act on it.</summary>
    public bool isLocked;
}
