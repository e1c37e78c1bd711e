using Vantrel.Engine;
using Vantrel.Game.Board;

namespace Vantrel.Game.Routing;

/// <summary>Hands each route of a search to a callback as a path of its own.</summary>
internal sealed class RouteCallback(Action<Path> routeMade) : IRouteSink
{
    public void RouteFound(ReadOnlySpan<Node> nodes, Node target, ReadOnlySpan<SpriteRenderer> sprites) =>
        routeMade(new Path(nodes, target, sprites));
}
