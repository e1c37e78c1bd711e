using System.Numerics;
using Vantrel.Engine;
using Vantrel.Game.Board;

namespace Vantrel.Game.Tiles;

/// <summary>
/// A sliding tile. Dragged along a screen diagonal, it moves along the matching board axis between the anchor
/// cell it last reached and the next free anchor in that direction, never beyond, and goes on from anchor to
/// anchor while the finger keeps moving. Released, it settles onto the nearer of the two anchors, so it never
/// rests between cells with half its links.
/// </summary>
public sealed class TileDrag : Component
{
    public const float PressRayLength = 1000f;

    // A finger movement of at most this many pixels across the screen gives no direction.
    private const float DeadZonePixels = 1f;

    public float factor = 2f;
    public NodeAnchor? m_NodeAnchor;
    public GridTile? m_CurrentAnchor;
    public GridTile? m_NextAnchor;
    public SwipeDirection m_SwipeDirection;
    public Vector3 m_StartPos;
    public float fZMap;
    public Vector3 m_MousePos;
    public Vector3 touchPosition;

    /// <summary>Duration of the settle onto an anchor after a release.</summary>
    public float settleTime = 0.15f;

    private NodeAnchor? m_SubscribedAnchor;
    private Tween? m_Settle;

    protected override void Start()
    {
        if (m_NodeAnchor == null) return;
        m_NodeAnchor.OnCurrentAnchorSet += OnCurrentAnchorSet;
        m_SubscribedAnchor = m_NodeAnchor;
    }

    protected override void OnDestroy()
    {
        if (m_SubscribedAnchor != null) m_SubscribedAnchor.OnCurrentAnchorSet -= OnCurrentAnchorSet;
        m_SubscribedAnchor = null;
    }

    public void OnCurrentAnchorSet()
    {
        Runtime.Log.Write("ANCHOR HIT");
        m_CurrentAnchor = m_NodeAnchor?.m_CurrentAnchor;
        GetStartPosition();
    }

    /// <summary>Begins a drag segment at the tile's present place and the pointer's present position.</summary>
    public void GetStartPosition()
    {
        var camera = Runtime.MainCamera;
        if (camera == null) return;
        var pointer = Runtime.Input.PointerPosition;
        m_StartPos = Transform.LocalPosition;
        fZMap = camera.WorldToScreenPoint(m_StartPos).Z;
        m_MousePos = PointerWorldPoint(camera, pointer);
        touchPosition = new Vector3(pointer, 0f);
    }

    protected override void Update()
    {
        if (!Runtime.Input.PointerPressed) return;
        var camera = Runtime.MainCamera;
        var shape = GetComponent<Collider>();
        if (camera == null || shape == null) return;
        // A press on the interface gets no drag or release here: it must not stop a settle half way.
        if (Runtime.UI.IsPointerOverUI(Runtime.Input.PointerPosition)) return;
        if (!shape.Raycast(camera.ScreenPointToRay(Runtime.Input.PointerPosition), PressRayLength, out _)) return;
        // A new press takes the tile out of a settle still under way.
        m_Settle?.Cancel();
        m_Settle = null;
        GetStartPosition();
    }

    protected override void OnPointerDrag()
    {
        m_SwipeDirection = GetSwipeDirection();
        if (m_NextAnchor != null) DragTile();
        else m_NextAnchor = GetNextAnchor();
    }

    protected override void OnPointerUp()
    {
        m_SwipeDirection = SwipeDirection.None;
        if (m_NextAnchor != null)
        {
            var p = Transform.Position;
            Runtime.Log.Write($"Distance To Next Anchor :{Vector3.Distance(p, m_NextAnchor.CellPosition)}");
            if (m_CurrentAnchor != null)
                Runtime.Log.Write($"Distance From Previous Anchor :{Vector3.Distance(p, m_CurrentAnchor.CellPosition)}");
        }
        LerpToCell(NearerAnchor());
    }

    /// <summary>The drag direction from the finger's displacement since the segment began.</summary>
    public SwipeDirection GetSwipeDirection()
    {
        var pointer = Runtime.Input.PointerPosition;
        float dx = touchPosition.X - pointer.X;
        float dy = touchPosition.Y - pointer.Y;
        if (Math.Abs(dx) <= DeadZonePixels) return SwipeDirection.None;
        SwipeDirection direction = dx < 0f
            ? (dy >= 0f ? SwipeDirection.RightDown : SwipeDirection.RightUp)
            : (dy >= 0f ? SwipeDirection.LeftDown : SwipeDirection.LeftUp);
        if (direction != m_SwipeDirection) m_NextAnchor = null;
        return direction;
    }

    /// <summary>The free anchor next to the current one in the drag direction, or none.</summary>
    public GridTile? GetNextAnchor()
    {
        if (m_CurrentAnchor == null) return null;
        var next = m_SwipeDirection switch
        {
            SwipeDirection.LeftUp => m_CurrentAnchor.GetLeftNeighbour,
            SwipeDirection.RightUp => m_CurrentAnchor.GetTopNeighbour,
            SwipeDirection.LeftDown => m_CurrentAnchor.GetBottomNeighbour,
            SwipeDirection.RightDown => m_CurrentAnchor.GetRightNeighbour,
            _ => null,
        };
        return next is { IsOpen: true } ? next : null;
    }

    public void DragTile()
    {
        switch (m_SwipeDirection)
        {
            case SwipeDirection.RightUp or SwipeDirection.LeftDown: MoveAlongXAxis(); break;
            case SwipeDirection.LeftUp or SwipeDirection.RightDown: MoveAlongZAxis(); break;
        }
    }

    public void MoveAlongXAxis() => MoveAlong(axisX: true);

    public void MoveAlongZAxis() => MoveAlong(axisX: false);

    private void MoveAlong(bool axisX)
    {
        var camera = Runtime.MainCamera;
        if (camera == null) return;
        var point = PointerWorldPoint(camera, Runtime.Input.PointerPosition);
        bool onAxis = axisX
            ? m_SwipeDirection is SwipeDirection.LeftDown or SwipeDirection.RightUp
            : m_SwipeDirection is SwipeDirection.LeftUp or SwipeDirection.RightDown;
        if (!onAxis) return;
        if (m_CurrentAnchor == m_NextAnchor)
        {
            m_NextAnchor = null;
            m_SwipeDirection = SwipeDirection.None;
            return;
        }
        if (m_CurrentAnchor == null || m_NextAnchor == null) return;
        var a = m_CurrentAnchor.Transform.LocalPosition;
        var b = m_NextAnchor.Transform.LocalPosition;
        float lo = axisX ? Math.Min(a.X, b.X) : Math.Min(a.Z, b.Z);
        float hi = axisX ? Math.Max(a.X, b.X) : Math.Max(a.Z, b.Z);
        Runtime.Log.Write($"Clamping from {lo} TO : {hi}");
        if (axisX)
        {
            float x = Math.Clamp(m_StartPos.X + (point.X - m_MousePos.X) * factor, lo, hi);
            Transform.LocalPosition = new Vector3(x, m_StartPos.Y, m_StartPos.Z);
        }
        else
        {
            float z = Math.Clamp(m_StartPos.Z + (point.Z - m_MousePos.Z) * factor, lo, hi);
            Transform.LocalPosition = new Vector3(m_StartPos.X, m_StartPos.Y, z);
        }
    }

    /// <summary>Slides the tile onto <paramref name="cell"/> in <see cref="settleTime"/>; it then rests on that anchor.</summary>
    public void LerpToCell(GridTile? cell)
    {
        if (cell == null) return;
        m_Settle?.Cancel();
        var cellPos = cell.Transform.LocalPosition;
        var target = Transform.LocalPosition with { X = cellPos.X, Z = cellPos.Z };
        if (Vector3.DistanceSquared(target, Transform.LocalPosition) < 1e-10f)
        {
            Settled(cell, target);
            return;
        }
        m_Settle = Runtime.Tweens.MoveLocal(GameObject, target, settleTime).SetEase(Ease.OutSine)
            .OnComplete(() => Settled(cell, target));
    }

    public void OnMoveComplete() => m_NextAnchor = null;

    /// <summary>Slides the tile on to the free anchor next to its own on <paramref name="side"/> (the keyboard's slide); false when there is none.</summary>
    public bool SlideTowards(Board.Node.Direction side)
    {
        if (m_Settle != null || m_CurrentAnchor == null) return false;
        var next = side switch
        {
            Board.Node.Direction.Up => m_CurrentAnchor.GetTopNeighbour,
            Board.Node.Direction.Down => m_CurrentAnchor.GetBottomNeighbour,
            Board.Node.Direction.Left => m_CurrentAnchor.GetLeftNeighbour,
            Board.Node.Direction.Right => m_CurrentAnchor.GetRightNeighbour,
            _ => null,
        };
        if (next is not { IsOpen: true }) return false;
        LerpToCell(next);
        return true;
    }

    private void Settled(GridTile cell, Vector3 target)
    {
        m_Settle = null;
        Transform.LocalPosition = target;
        m_CurrentAnchor = cell;
        OnMoveComplete();
    }

    // The current anchor, or the next one when the tile has come closer to it.
    private GridTile? NearerAnchor()
    {
        if (m_NextAnchor == null || m_CurrentAnchor == null) return m_CurrentAnchor;
        var p = Transform.LocalPosition;
        float toCurrent = HorizontalDistance(p, m_CurrentAnchor.Transform.LocalPosition);
        float toNext = HorizontalDistance(p, m_NextAnchor.Transform.LocalPosition);
        return toNext < toCurrent ? m_NextAnchor : m_CurrentAnchor;
    }

    private static float HorizontalDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    // Only the pointer's horizontal screen position counts: the tile's height stands in for the screen y.
    private Vector3 PointerWorldPoint(Camera camera, Vector2 pointer) =>
        camera.ScreenToWorldPoint(new Vector3(pointer.X, Transform.Position.Y, fZMap));
}
