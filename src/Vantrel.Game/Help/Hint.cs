namespace Vantrel.Game.Help;

/// <summary>A hint: what was found and, for <see cref="HintOutcome.Next"/>, the action to make.</summary>
/// <param name="Remaining">Actions left on the shortest way on, the hinted one included.</param>
public sealed record Hint(HintOutcome Outcome, PlayerAction? Action = null, int Remaining = 0);
