namespace Vantrel.Game.Help;

/// <summary>
/// Where a level's hints and par come from: the content side supplies it when it builds the level. Both are
/// asked for off the frame; the game polls the tasks and never waits for them.
/// </summary>
public interface IHintSource
{
    /// <summary>The next action of a shortest way to win after <paramref name="actions"/>, made from the level's start.</summary>
    Task<Hint> NextActionAsync(IReadOnlyList<PlayerAction> actions, CancellationToken cancel = default);
}
