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
    All = Draggable | Fragments | Rotating | Spikes,
}
