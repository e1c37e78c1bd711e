using Vantrel.Engine;

namespace Vantrel.Game.Help;

/// <summary>
/// A hint for a piece the player meets for the first time: the saved key that remembers it was shown, the
/// words, the tile it points at, and whether any walk counts as using it (a portal, spikes, the spider, the
/// turning tile) or only an action on the tile itself.
/// </summary>
public sealed record PieceHint(string Key, string Message, GameObject Tile, bool UsedByWalking);
