namespace Vantrel.Content.Scenes.Puzzles;

/// <summary>Where the puzzle being played came from.</summary>
public enum PuzzleMode
{
    Daily,
    Endless,
    /// <summary>A level file named on the command line.</summary>
    File,
}
