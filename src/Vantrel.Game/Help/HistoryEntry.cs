namespace Vantrel.Game.Help;

/// <summary>The actions made between two positions at rest, and those two positions.</summary>
public sealed record HistoryEntry(IReadOnlyList<PlayerAction> Actions, PositionSnapshot Before, PositionSnapshot After);
