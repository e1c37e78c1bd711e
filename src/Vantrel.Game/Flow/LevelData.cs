namespace Vantrel.Game.Flow;

/// <summary>One level's record: the scene index that holds it, its number and whether it is locked. Copied by value.</summary>
public record struct LevelData(int buildId, int levelNumber, bool isLocked);
