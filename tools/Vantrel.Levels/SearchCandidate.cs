using Vantrel.Content.Levels;
using Vantrel.Content.Solving;

namespace Vantrel.Levels;

/// <summary>A board the search kept: the level, its figures and its score.</summary>
public sealed record SearchCandidate(LevelDefinition Level, LevelFigures Figures, double Score, string Text);
