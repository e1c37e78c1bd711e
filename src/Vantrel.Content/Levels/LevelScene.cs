using Vantrel.Engine;
using Vantrel.Game.Routing;

namespace Vantrel.Content.Levels;

/// <summary>
/// Sits on a level scene's root and remembers what the level file named: tile objects by id, board cells
/// and anchors by square. Player scripts look objects up here.
/// </summary>
public sealed class LevelScene : Component
{
    public LevelDefinition? Definition { get; set; }
    public int LevelNumber { get; set; }
    public Dictionary<string, GameObject> Tiles { get; } = [];
    public Dictionary<GridPoint, GameObject> Cells { get; } = [];
    public Dictionary<GridPoint, GameObject> Anchors { get; } = [];
    public Player? Player { get; set; }

    /// <summary>Height of the ground surface that the carried tiles' pointer ray hits.</summary>
    public float GroundTop { get; set; }

    public GameObject? FindTile(string id) =>
        Tiles.TryGetValue(id, out var obj) && !obj.IsDestroyed ? obj : null;
}
