using Vantrel.Engine;
using Vantrel.Game.Board;

namespace Vantrel.Game.Routing;

/// <summary>Receives the routes of a <see cref="RouteSearch"/> as they are found.</summary>
public interface IRouteSink
{
    /// <summary>
    /// One route: its tiles in walking order (the start left out), the tile it ends on and the sprites it paints.
    /// The spans are the search's own stacks and change once the call returns, so keep copies.
    /// </summary>
    void RouteFound(ReadOnlySpan<Node> nodes, Node target, ReadOnlySpan<SpriteRenderer> sprites);
}
