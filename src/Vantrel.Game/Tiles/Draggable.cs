using System.Collections;
using System.Numerics;
using Vantrel.Engine;
using Vantrel.Game.Audio;
using Vantrel.Game.Board;
using Vantrel.Game.Routing;
using Vantrel.Game.UI;

namespace Vantrel.Game.Tiles;

/// <summary>
/// A tile the player lifts, carries over the board and puts down on a free board cell. The root tile's cell ray
/// decides where it may go: over a free cell the carried tile jumps onto it and stays until the pointer has
/// moved more than half a unit away; released over a cell it settles there, anywhere else it springs back to
/// where it stood when the level started. Lifting announces <see cref="pickUpEvent"/>; a completed drop
/// announces <see cref="dropEvent"/> half a second after the release. Pointer events reach the object whose
/// collision shape is pressed (and its body's object), so the component sits there, normally on the root tile.
/// </summary>
public class Draggable : Component
{
    public delegate void onPickUpNode(Draggable node);
    public delegate void onDropNode(Draggable node);

    // Half a unit of pointer travel, along x or z, releases a tile held over a cell.
    public const float SnapDeadZone = 0.5f;
    public const float GroundRayLength = 500f;
    public const float PlaceTime = 0.25f;
    public const float DropEventDelay = 0.25f;

    private const float PickUpVolume = 0.3f;
    private const float DropVolume = 0.5f;
    private const float ErrorDropVolume = 0.5f;

    public float yOffset = 0.045f;
    public float dragYValueOffset = 0.25f;
    public Collider? groundCollider;
    public Node? rootTile;
    public Transform? gridAnchor;
    public AudioClip? pickUpSFX;
    public AudioClip? dropSFX;
    public AudioClip? errorDropSFX;
    public BorderSprite? borderSprite;
    public Player? player;

    public bool dragging;
    public Vector3 startPosition;
    public bool isSnapped;
    public float snappedX, snappedZ;
    public bool justTouched;

    private Vector3 m_PressPosition;
    private Node? m_SubscribedRoot;
    private Player? m_SubscribedPlayer;
    private Tween? m_Placing;
    private Routine? m_DropAnnouncement;

    public event onPickUpNode? pickUpEvent;
    public event onDropNode? dropEvent;

    public Node? RootTile => rootTile;

    /// <summary>True while a dropped tile is still on its way down onto its cell.</summary>
    public bool IsPlacing => m_Placing is { IsRunning: true };
    public bool IsSnapped => isSnapped;

    /// <summary>Height of the plane the tile is carried on: the grid anchor's plus the lift.</summary>
    public float CarryHeight => (gridAnchor?.Position.Y ?? 0f) + dragYValueOffset;

    public void SetRootTile(Node node) => rootTile = node;
    public void SetBorderSprites(BorderSprite sprite) => borderSprite = sprite;

    public bool AllTilesOnCell() => rootTile?.currentCell != null;

    public bool IsSnappedOnBoard() =>
        rootTile?.currentCell?.GetComponent<EditorGridTile>() is { currentNode: not null };

    public void EnableBorderSprites() => borderSprite?.EnableRenderer();
    public void DisableBorderSprites() => borderSprite?.DisableRenderer();

    protected override void Start()
    {
        startPosition = Transform.Position;
        if (rootTile != null)
        {
            // Nothing listens yet: this only registers (and closes) the cell the tile stands on.
            rootTile.CastSingleRay(true);
            rootTile.setEvent += onCurrentCellSet;
            m_SubscribedRoot = rootTile;
        }
        if (player != null)
        {
            player.walkEvent += DisableBorderSprites;
            player.arrivedEvent += onPlayerArrived;
            m_SubscribedPlayer = player;
        }
        if (borderSprite == null && Transform.ChildCount > 0)
            borderSprite = Transform.GetChild(0).GameObject.GetComponentInChildren<BorderSprite>(true);
        DisableBorderSprites();
    }

    protected override void OnDestroy()
    {
        if (m_SubscribedPlayer != null)
        {
            m_SubscribedPlayer.walkEvent -= DisableBorderSprites;
            m_SubscribedPlayer.arrivedEvent -= onPlayerArrived;
        }
        if (m_SubscribedRoot != null) m_SubscribedRoot.setEvent -= onCurrentCellSet;
        m_SubscribedPlayer = null;
        m_SubscribedRoot = null;
    }

    protected override void OnPointerDown()
    {
        if (CharacterBusy() || IsPaused()) return;
        CancelPendingDrop();
        justTouched = true;
        RayCastForSnappedPositions();
        m_PressPosition = Transform.Position;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, CarryHeight, p.Z);
        dragging = true;
        AudioManager.Instance.PlayOneShotSFX(pickUpSFX, PickUpVolume);
        pickUpEvent?.Invoke(this);
        DisableBorderSprites();
    }

    protected override void Update()
    {
        if (!dragging || IsPaused()) return;
        if (!Runtime.Input.PointerHeld && !Runtime.Input.PointerReleased)
        {
            // The release came while the game was paused: it is taken now, or the tile would stay stuck to a
            // pointer that holds nothing.
            OnPointerUp();
            dragging = false;
            return;
        }
        if (Runtime.Input.PointerReleased) dragging = false;
        if (!GroundPoint(out var point)) return;
        if (isSnapped)
        {
            if (MathF.Abs(point.X - snappedX) > SnapDeadZone || MathF.Abs(point.Z - snappedZ) > SnapDeadZone) isSnapped = false;
            return;
        }
        Transform.Position = new Vector3(point.X, CarryHeight, point.Z);
        if (!justTouched) return;
        justTouched = false;
        if (rootTile == null) return;
        rootTile.isDragging = true;
        // The tile may be put back where it came from: its cell counts as free again, still lit.
        if (rootTile.currentCell?.GetComponent<EditorGridTile>() is { } cell)
        {
            cell.isOpen = true;
            cell.currentNode = null;
        }
    }

    // A press that was ignored (character walking, game paused) has no release.
    protected override void OnPointerUp()
    {
        if (!dragging || IsPaused()) return;
        var cellObject = rootTile?.currentCell;
        if (rootTile != null && cellObject != null)
        {
            Drop(rootTile, cellObject);
            return;
        }
        if (CharacterBusy()) return;
        dragging = false;
        AudioManager.Instance.PlayOneShotSFX(errorDropSFX, ErrorDropVolume);
        if (!justTouched)
        {
            SnackBackToOriginalPosition();
        }
        else
        {
            // Pressed and let go on no cell without moving: it settles back where it was pressed.
            justTouched = false;
            Transform.Position = m_PressPosition;
        }
        if (rootTile == null) return;
        rootTile.isDragging = false;
        rootTile.CastSingleRay(false);
    }

    private void Drop(Node root, GameObject cellObject)
    {
        m_Placing = Runtime.Tweens.Move(GameObject, cellObject.Transform.Position + new Vector3(0f, yOffset, 0f), PlaceTime)
            .OnComplete(onNodePlaced);
        dragging = false;
        justTouched = false;
        root.isDragging = false;
        if (cellObject.GetComponent<EditorGridTile>() is { } cell)
        {
            cell.onDeactivate();
            cell.isOpen = false;
            cell.currentNode = root;
        }
    }

    /// <summary>
    /// Carries the tile onto <paramref name="cell"/> without the pointer (the keyboard's drop): lifted, its
    /// routes withdrawn, set down on the cell and announced as a drop like a carried one. False when the cell is
    /// taken or the character is busy.
    /// </summary>
    public bool PlaceOn(EditorGridTile cell)
    {
        if (rootTile == null || dragging || CharacterBusy() || IsPaused() || !cell.isOpen) return false;
        CancelPendingDrop();
        AudioManager.Instance.PlayOneShotSFX(pickUpSFX, PickUpVolume);
        pickUpEvent?.Invoke(this);
        DisableBorderSprites();
        rootTile.currentCell?.GetComponent<EditorGridTile>()?.onDeactivate();
        rootTile.RestoreCell(cell.GameObject);
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, CarryHeight, p.Z);
        Drop(rootTile, cell.GameObject);
        return true;
    }

    /// <summary>The refused drop: error already sounded, the lift announced again and the tile back at its level-start place.</summary>
    public void SnackBackToOriginalPosition()
    {
        pickUpEvent?.Invoke(this);
        DisableBorderSprites();
        Transform.Position = startPosition;
    }

    /// <summary>The root tile registered a new cell: the carried tile jumps over it.</summary>
    public void onCurrentCellSet(EditorGridTile cell)
    {
        if (rootTile?.currentCell is { } current)
        {
            var c = current.Transform.Position;
            Transform.Position = new Vector3(c.X, CarryHeight, c.Z);
        }
        isSnapped = true;
        RayCastForSnappedPositions();
    }

    public void onNodePlaced()
    {
        AudioManager.Instance.PlayOneShotSFX(dropSFX, DropVolume);
        m_Placing = null;
        m_DropAnnouncement = StartRoutine(WaitForDropEvent());
        isSnapped = true;
        EnableBorderSprites();
    }

    public void onPlayerArrived()
    {
        if (isSnapped) EnableBorderSprites();
    }

    public IEnumerator WaitForDropEvent()
    {
        yield return new WaitForSeconds(DropEventDelay);
        m_DropAnnouncement = null;
        dropEvent?.Invoke(this);
    }

    // A tile lifted again before its drop was announced never completed that drop: the placement stops
    // pulling it to the cell and the announcement is withdrawn; its next release makes a new drop.
    private void CancelPendingDrop()
    {
        m_Placing?.Cancel();
        m_Placing = null;
        if (m_DropAnnouncement != null) StopRoutine(m_DropAnnouncement);
        m_DropAnnouncement = null;
    }

    /// <summary>Takes the ground point under the pointer into <see cref="snappedX"/>, <see cref="snappedZ"/>; a miss leaves them.</summary>
    public void RayCastForSnappedPositions()
    {
        if (!GroundPoint(out var point)) return;
        snappedX = point.X;
        snappedZ = point.Z;
    }

    private bool GroundPoint(out Vector3 point)
    {
        point = default;
        var camera = Runtime.MainCamera;
        if (camera == null || groundCollider == null || groundCollider.IsDestroyed) return false;
        var ray = camera.ScreenPointToRay(Runtime.Input.PointerPosition);
        if (!groundCollider.Raycast(ray, GroundRayLength, out var hit)) return false;
        point = hit.Point;
        return true;
    }

    private bool CharacterBusy() => player != null && (player.IsWalking || player.pressingButton);

    private static bool IsPaused() => LevelUIManager.Instance?.isPaused ?? false;

    protected void RaisePickUp() => pickUpEvent?.Invoke(this);
    protected void RaiseDrop() => dropEvent?.Invoke(this);
}
