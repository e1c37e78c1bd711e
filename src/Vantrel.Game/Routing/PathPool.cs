using Vantrel.Engine;
using Vantrel.Game.Board;

namespace Vantrel.Game.Routing;

/// <summary>
/// Collects a search's routes into paths kept from earlier searches, so that searching again costs no new
/// objects once the pool has held as many routes, as long. <see cref="Reset"/> hands every path back: a path
/// of an earlier search must not be kept past the next one.
/// </summary>
public sealed class PathPool : IRouteSink
{
    private readonly List<Path> m_Paths = [];
    private int m_Count;

    /// <summary>Routes collected since the last <see cref="Reset"/>.</summary>
    public int Count => m_Count;

    /// <summary>The route found <paramref name="index"/>-th since the last <see cref="Reset"/>.</summary>
    public Path this[int index] => index < m_Count ? m_Paths[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Starts collecting afresh; the paths handed out so far are refilled by the routes to come.</summary>
    public void Reset() => m_Count = 0;

    public void RouteFound(ReadOnlySpan<Node> nodes, Node target, ReadOnlySpan<SpriteRenderer> sprites)
    {
        if (m_Count == m_Paths.Count) m_Paths.Add(new Path(nodes, target, sprites));
        else m_Paths[m_Count].Refill(nodes, target, sprites);
        m_Count++;
    }
}
