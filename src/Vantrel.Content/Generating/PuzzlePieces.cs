namespace Vantrel.Content.Generating;

/// <summary>The pieces a generated puzzle may use: those the player has met on the map.</summary>
[Flags]
public enum PuzzlePieces
{
    None = 0,
    /// <summary>Loose tiles that are carried onto board cells.</summary>
    Draggable = 1,
    /// <summary>Soul fragments to fetch before the house takes the character in.</summary>
    Fragments = 2,
    /// <summary>Tiles that turn a quarter turn when tapped.</summary>
    Rotating = 4,
    /// <summary>Spikes and the switches that raise and lower them.</summary>
    Spikes = 8,
    /// <summary>Pairs of portals: a route steps into one and out of the other.</summary>
    Portals = 16,
    /// <summary>Tiles that slide along a rail of anchors.</summary>
    Sliding = 32,
    /// <summary>Tiles dragged along a groove between two bounds.</summary>
    Axis = 64,
    /// <summary>The tile that turns a quarter turn every time the character arrives.</summary>
    Turning = 128,
    /// <summary>The spider on its track, a step each time the character arrives.</summary>
    Spider = 256,
    All = Draggable | Fragments | Rotating | Spikes | Portals | Sliding | Axis | Turning | Spider,
}
