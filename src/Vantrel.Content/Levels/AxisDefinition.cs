namespace Vantrel.Content.Levels;

/// <summary>
/// An axis piece: the tile moves along local y (<see cref="Vertical"/>) or local z between its start coordinate
/// and <see cref="Bound"/>. A start beyond the bound is legal: the piece then jumps between the two.
/// </summary>
public sealed record AxisDefinition(bool Vertical, float Bound);
