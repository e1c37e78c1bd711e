using Vantrel.Game.Board;

namespace Vantrel.Content.Levels;

/// <summary>Where the character stands at the start and which side of its tile it faces.</summary>
public sealed record PlayerStartDefinition(string Tile, Node.Direction Facing);
