namespace Vantrel.Content.Solving;

/// <summary>How a search of a level ended.</summary>
public enum SolverOutcome
{
    /// <summary>A shortest solution was found.</summary>
    Solved,
    /// <summary>Every reachable position was tried; the house cannot be reached.</summary>
    Unsolvable,
    /// <summary>The level uses a mechanic the solver does not model (see the reason).</summary>
    Unsupported,
    /// <summary>The search gave up at its limit of positions.</summary>
    TooLarge,
}
