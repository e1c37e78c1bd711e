namespace Vantrel.Content.Levels;

/// <summary>A level file as read and checked by <see cref="LevelLoader"/>.</summary>
public sealed class LevelDefinition
{
    public required string Source { get; init; }
    public required string Title { get; init; }
    public required IReadOnlyList<TileDefinition> Tiles { get; init; }
    public IReadOnlyList<GridPoint> Cells { get; init; } = [];
    public IReadOnlyList<GridPoint> Anchors { get; init; } = [];
    public required PlayerStartDefinition Player { get; init; }
    public IReadOnlyList<string> Fragments { get; init; } = [];
    public required string House { get; init; }
    public SpiderDefinition? Spider { get; init; }
    public IReadOnlyList<DecorDefinition> Decor { get; init; } = [];

    /// <summary>The tile the first level's tutorial teaches to move, if any.</summary>
    public string? TutorialTile { get; init; }

    public TileDefinition Tile(string id) => Tiles.First(t => t.Id == id);

    public TileDefinition? TileAt(GridPoint at) => Tiles.FirstOrDefault(t => t.At == at);
}
