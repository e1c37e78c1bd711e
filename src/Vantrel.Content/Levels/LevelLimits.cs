namespace Vantrel.Content.Levels;

/// <summary>
/// How much a level may hold. Far above what a playable board needs (the largest shipped level has 19 tiles on
/// 7 x 6 squares), and low enough that no accepted file can make building the scene or searching its routes slow.
/// </summary>
public static class LevelLimits
{
    public const int MaxTiles = 48;

    /// <summary>Squares across, in x and in z, over the tiles, cells and anchors.</summary>
    public const int MaxExtent = 14;

    /// <summary>How far from the origin any square or scenery may lie.</summary>
    public const int MaxCoordinate = 64;

    public const int MaxSquares = MaxExtent * MaxExtent;

    public const float MaxHeight = 16f;

    public const int MaxDecor = 48;

    public const float MaxDecorScale = 8f;

    public const int MaxIdLength = 64;

    public const int MaxFragments = 3;
}
