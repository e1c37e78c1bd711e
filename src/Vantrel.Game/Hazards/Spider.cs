using System.Numerics;
using Vantrel.Engine;
using Vantrel.Game.Audio;
using Vantrel.Game.Board;
using Vantrel.Game.Routing;

namespace Vantrel.Game.Hazards;

/// <summary>
/// A spider patrolling a track of spider tiles. Each time the character arrives at the end of a walk it takes
/// one step to a neighbouring track tile (straight on where it can, else the first other way, else back) and
/// then announces its arrival, upon which the character has the routes searched again. The tile it stands on
/// is closed to routes.
/// </summary>
public sealed class Spider : Component
{
    public delegate void OnSpiderArrived();

    public const string SpeedParameter = "Speed";

    public Player? player;
    public Node? currentNode;
    public Node? previousNode;
    public float walkTime = 0.75f;
    public Animator? animator;
    public AudioClip? spiderWalkingSFX;

    private Player? m_SubscribedPlayer;

    public event OnSpiderArrived? arriveEvent;

    protected override void Start()
    {
        animator?.SetFloat(SpeedParameter, 0f);
        if (player != null)
        {
            player.arrivedEvent += onPlayerArrivedEvent;
            m_SubscribedPlayer = player;
        }
        currentNode?.GetComponent<SpiderTile>()?.onSpiderArrive();
    }

    protected override void OnDestroy()
    {
        if (m_SubscribedPlayer != null) m_SubscribedPlayer.arrivedEvent -= onPlayerArrivedEvent;
        m_SubscribedPlayer = null;
    }

    public void onPlayerArrivedEvent() => WalkToNextNode();

    /// <summary>Starts one step, or announces the arrival at once when there is nowhere to go.</summary>
    public void WalkToNextNode()
    {
        var next = GetNextNode();
        if (next == null)
        {
            arriveEvent?.Invoke();
            return;
        }
        AnimateWalk();
        var target = next.GetNodePosition();
        var look = new Vector3(target.X - Transform.Position.X, 0f, target.Z - Transform.Position.Z);
        if (look.LengthSquared() > 1e-10f) Transform.Rotation = MathUtil.LookRotation(look);
        var to = new Vector3(target.X, Transform.Position.Y, target.Z);
        Runtime.Tweens.Move(GameObject, to, walkTime).OnComplete(() => OnArrive(next));
    }

    /// <summary>Straight on if a track tile lies ahead, else the first other track tile, else back where it came from.</summary>
    public Node? GetNextNode()
    {
        if (currentNode == null) return null;
        var ahead = GetDirection() switch
        {
            Direction.UP => currentNode.topNeighbour,
            Direction.DOWN => currentNode.bottomNeighbour,
            Direction.LEFT => currentNode.leftNeighbour,
            Direction.RIGHT => currentNode.rightNeighbour,
            _ => null,
        };
        if (ahead is { tileType: Node.TileTypes.SPIDER }) return ahead;

        var neighbours = currentNode.GetNeighbours();
        foreach (var n in neighbours)
            if (n is { tileType: Node.TileTypes.SPIDER } && n != previousNode) return n;
        return previousNode != null && neighbours.Contains(previousNode) ? previousNode : null;
    }

    /// <summary>The heading as a tile side, from the yaw of the spider's forward direction.</summary>
    public Direction GetDirection()
    {
        var f = Transform.Forward;
        return HeadingOf(MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg);
    }

    /// <summary>
    /// Maps a yaw (degrees from +z towards +x) to a heading by the smallest whole degree not below it. The yaw is
    /// first rounded to a ten-thousandth of a degree, so that rounding noise on an exact heading does not tip it
    /// into the next degree.
    /// </summary>
    public static Direction HeadingOf(float yawDegrees)
    {
        float yaw = MathUtil.Wrap360(MathF.Round(yawDegrees, 4));
        int a = (int)MathF.Ceiling(yaw);
        return a switch
        {
            >= 0 and <= 10 => Direction.LEFT,
            >= 90 and <= 100 => Direction.UP,
            >= 180 and <= 192 => Direction.RIGHT,
            > 280 => Direction.NONE,
            _ => Direction.DOWN,
        };
    }

    /// <summary>Completes a step: the tiles swap their marks, and the arrival is announced.</summary>
    public void OnArrive(Node next)
    {
        var old = currentNode;
        previousNode = old;
        currentNode = next;
        old?.GetComponent<SpiderTile>()?.onSpiderExit();
        next.GetComponent<SpiderTile>()?.onSpiderArrive();
        StopAnimation();
        arriveEvent?.Invoke();
    }

    public void AnimateWalk()
    {
        animator?.SetFloat(SpeedParameter, 1f);
        AudioManager.Instance.PlayOneShotSFX(spiderWalkingSFX, 1f);
    }

    public void StopAnimation() => animator?.SetFloat(SpeedParameter, 0f);
}
