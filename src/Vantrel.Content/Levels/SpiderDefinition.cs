namespace Vantrel.Content.Levels;

/// <summary>The spider: the spider tile it starts on and the tile it came from (it will not turn back to it first).</summary>
public sealed record SpiderDefinition(string Start, string? Previous);
