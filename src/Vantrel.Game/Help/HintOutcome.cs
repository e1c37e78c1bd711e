namespace Vantrel.Game.Help;

/// <summary>What a hint found.</summary>
public enum HintOutcome
{
    /// <summary>The next action of a shortest way on.</summary>
    Next,
    /// <summary>The level can no longer be won from here: only undo helps.</summary>
    Lost,
    /// <summary>No hint can be given here (a position or a level the hint source does not know).</summary>
    Unknown,
}
