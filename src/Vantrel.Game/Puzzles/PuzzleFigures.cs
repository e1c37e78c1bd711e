namespace Vantrel.Game.Puzzles;

/// <summary>
/// The saved figures of one puzzle mode: puzzles solved, how many of them in the fewest actions possible, the
/// fewest actions beyond the shortest in any solve (-1 before the first), and for the daily puzzle the streak
/// of consecutive days, the best streak and the last day solved (0 before the first).
/// </summary>
public sealed record PuzzleFigures(int Solved, int Perfect, int BestExtra, int Streak = 0, int BestStreak = 0, int LastDay = 0);
