namespace Vantrel.Content.Solving;

/// <summary>Receives the routes of a <see cref="BoardView"/> search as they are found.</summary>
internal interface IRouteVisitor
{
    /// <param name="nodes">The route's tiles in walking order, without the start; valid only during the call.</param>
    void Route(ReadOnlySpan<int> nodes, int target, bool valid);
}
