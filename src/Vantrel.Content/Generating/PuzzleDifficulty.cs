namespace Vantrel.Content.Generating;

/// <summary>The four bands of generated puzzles, easiest first; a band that yields nothing falls back one step.</summary>
public enum PuzzleDifficulty
{
    Easy,
    Medium,
    Hard,
    Expert,
}
