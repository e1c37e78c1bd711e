using Vantrel.Content.Solving;

namespace Vantrel.Levels;

/// <summary>
/// How much deeper a board is, as one number: longer shortest solutions and a random player who needs many
/// times more actions count most; a first action that tempts the wrong way, many positions and no win by
/// walks alone count a little. The number of positions does not count: extra cells multiply it without making
/// the board any deeper. A board the player cannot win, that has too many shortest solutions or that outgrew
/// the position limit gets none.
/// </summary>
public static class LayoutScore
{
    /// <summary>Above this the random player's ratio adds nothing: a board full of traps is not deeper for it.</summary>
    public const double RatioCeiling = 64;

    public static double? Of(LevelFigures f, int maxShortestSolutions) =>
        f.ShortestCountCapped || f.ShortestCount > maxShortestSolutions ? null : Unlimited(f);

    /// <summary>The score without the limit on shortest solutions: where a search may start from.</summary>
    public static double? Unlimited(LevelFigures f)
    {
        if (!f.IsSolvable || f.ReachableCapped) return null;
        double ratio = double.IsNaN(f.RandomRatio) ? 1 : Math.Clamp(f.RandomRatio, 1, RatioCeiling);
        return f.Shortest
            + 3 * Math.Log2(ratio)
            + (f.WrongAtStart > 0 ? 1 : 0)
            - (f.WinnableByTapsAlone ? 4 : 0);
    }
}
