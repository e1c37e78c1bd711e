namespace Vantrel.Content.Levels;

/// <summary>Scenery beside the board ("tree", "rock", "bush", "flowers"): looks only, no rules.</summary>
public sealed record DecorDefinition(string Kind, float X, float Z, float Scale);
