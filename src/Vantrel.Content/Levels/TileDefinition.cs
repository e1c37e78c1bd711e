using Vantrel.Game.Board;

namespace Vantrel.Content.Levels;

/// <summary>One board tile of a level file. The id becomes the tile object's name in the scene.</summary>
public sealed class TileDefinition
{
    public required string Id { get; init; }
    public required Node.TileTypes Kind { get; init; }
    public required GridPoint At { get; init; }

    /// <summary>Height of the tile above the board, in world units (axis pieces may start raised or sunk).</summary>
    public float Height { get; init; }

    public IReadOnlySet<Node.Direction> Open { get; init; } = new HashSet<Node.Direction>();

    /// <summary>Sides that carry a painted strip; by default the open sides.</summary>
    public IReadOnlySet<Node.Direction> Strips { get; init; } = new HashSet<Node.Direction>();

    /// <summary>Whether the tile has a painted centre piece (its <c>pathSprites</c>).</summary>
    public bool Centre { get; init; } = true;

    public string? PortalTo { get; init; }
    public bool Draggable { get; init; }
    public bool Rotating { get; init; }
    public bool Turning { get; init; }
    public bool Sliding { get; init; }
    public AxisDefinition? Axis { get; init; }
    public SpikeDefinition? Spike { get; init; }

    /// <summary>For a switch tile: the ids of the spike tiles it moves, in order.</summary>
    public IReadOnlyList<string> Spikes { get; init; } = [];
}
