using System.Numerics;
using Vantrel.Engine;
using Vantrel.Game.Tiles;

namespace Vantrel.Game.Routing;

/// <summary>
/// Searches the routes again when the player has changed the board by a move that announces nothing to the
/// route search: a rotating tile's turn, or a sliding tile or axis piece come to rest. Without it the new road
/// would stay grey until the character next arrives somewhere. It waits a moment after the move so that the
/// physics steps have relinked the moved tile's connectors.
/// </summary>
public sealed class RouteRefresher : Component
{
    /// <summary>Time for the connectors' trigger contacts to follow a moved tile.</summary>
    public const float SettleDelay = 0.1f;

    /// <summary>A slid or dragged piece counts as at rest after this long without moving, with the pointer up.</summary>
    public const float RestTime = 0.25f;

    public PathManager? pathManager;
    public Player? player;
    public List<RotatingNode> rotatingNodes = [];
    public List<Transform> movers = [];

    private readonly List<Vector3> m_LastPositions = [];
    private readonly List<RotatingNode> m_Subscribed = [];
    private bool m_Moved;
    private float m_LastMoveTime;
    private float m_DueTime = -1f;

    protected override void Start()
    {
        foreach (var node in rotatingNodes)
        {
            node.rotateCompleteEvent += OnTurned;
            m_Subscribed.Add(node);
        }
        foreach (var t in movers) m_LastPositions.Add(t.Position);
    }

    protected override void OnDestroy()
    {
        foreach (var node in m_Subscribed) node.rotateCompleteEvent -= OnTurned;
        m_Subscribed.Clear();
    }

    private void OnTurned() => Schedule(SettleDelay);

    private void Schedule(float delay)
    {
        float due = Runtime.Time.GameTime + delay;
        if (m_DueTime < 0f || due > m_DueTime) m_DueTime = due;
    }

    protected override void Update()
    {
        float now = Runtime.Time.GameTime;
        for (int i = 0; i < movers.Count; i++)
        {
            var p = movers[i].Position;
            if (Vector3.DistanceSquared(p, m_LastPositions[i]) > 1e-8f)
            {
                m_LastPositions[i] = p;
                m_Moved = true;
                m_LastMoveTime = now;
            }
        }
        if (m_Moved && !Runtime.Input.PointerHeld && now - m_LastMoveTime >= RestTime)
        {
            m_Moved = false;
            Schedule(SettleDelay);
        }
        if (m_DueTime >= 0f && now >= m_DueTime)
        {
            m_DueTime = -1f;
            Refresh();
        }
    }

    private void Refresh()
    {
        if (pathManager == null) return;
        if (player is { IsWalking: true } or { IsPressingButton: true } or { isLevelCompleted: true }) return;
        pathManager.FindPath();
    }
}
