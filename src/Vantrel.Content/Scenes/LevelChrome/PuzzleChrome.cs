namespace Vantrel.Content.Scenes.LevelChrome;

/// <summary>What sets a generated puzzle's overlay apart from a map level's.</summary>
/// <param name="Heading">Shown where a map level shows its number, e.g. "Daily #12".</param>
/// <param name="Note">The line under it: the difficulty, and whether the puzzle fell back to an easier one.</param>
/// <param name="OnSolved">Records the solve; returns the line the end screen shows.</param>
/// <param name="OnNext">Starts the next puzzle; null where the end screen offers only the title.</param>
public sealed record PuzzleChrome(string Heading, string Note, Func<string> OnSolved, Action? OnNext);
