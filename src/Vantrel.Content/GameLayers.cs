using Vantrel.Engine;

namespace Vantrel.Content;

/// <summary>The object layers of the game's scenes and the masks the board components are given.</summary>
public static class GameLayers
{
    public const int Tile = 8;
    public const int Cell = 9;
    public const int Player = 10;
    public const int Ground = 11;

    /// <summary>Sliding tiles; the anchor cells' neighbour rays look through this layer.</summary>
    public const int TileMask = 12;

    public const int Anchor = 13;
    public const int Obstacle = 14;
    public const int Hazard = 15;

    public const string TileMaskName = "tileMask";

    public static int Mask(int layer) => 1 << layer;

    public static void Define(Layers layers)
    {
        layers.Define(Tile, "Tile");
        layers.Define(Cell, "Cell");
        layers.Define(Player, "Player");
        layers.Define(Ground, "Ground");
        layers.Define(TileMask, TileMaskName);
        layers.Define(Anchor, "Anchor");
        layers.Define(Obstacle, "Obstacle");
        layers.Define(Hazard, "Hazard");
    }
}
