using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Game.Board;

/// <summary>
/// A board tile: its kind, open sides, neighbour links and painted path strips. Tiles find their neighbours
/// through four edge connectors (trigger boxes) rather than grid coordinates, so a moved tile relinks
/// wherever it comes to rest. While carried it also casts a ray down to find the board cell beneath it.
/// </summary>
public class Node : Component
{
    public enum Direction { Up = 0, Down = 1, Left = 2, Right = 3, None = 4 }

    public enum TileTypes
    {
        STATIC = 0, PATH = 1, CONTROL = 2, SPIKESWITCH = 3, FALL = 4, END = 5,
        CORNER = 6, START = 7, SPIKE = 8, PORTAL = 9, SPIDER = 10,
    }

    public delegate void onCurrentCellSet(EditorGridTile cell);

    public const string NodeTag = "Node";
    public const string EditorTileTag = "EditorTile";

    public const float m_NodeSensorSize = 0.1f;
    public const float offsetY = 0.025f;
    public const float offsetX = 0.5f;
    public const float offsetZ = 0.5f;
    public const float connectorSize = 0.1f;

    // Ray from a carried tile down to the cells beneath it.
    private const float CellRayLength = 2f;
    private static readonly Vector3 ConnectorBoxSize = new(3f, 2f, 3f);

    public TileTypes tileType;
    public bool topWalkable, bottomWalkable, leftWalkable, rightWalkable;
    public int unwalkableMask;
    public int playerNodeMask;
    public int cellMask;
    public SpriteRenderer? topPathSprite, bottomPathSprite, leftPathSprite, rightPathSprite;
    public List<SpriteRenderer> pathSprites = [];
    public Node? toPortalNode;
    public float nodeXOffset, nodeZOffset;

    public Vector3 nodePos;
    public bool walkable = true;
    protected bool isPlayerOnNode;
    public Node? topNeighbour, bottomNeighbour, leftNeighbour, rightNeighbour;
    public GameObject? topConnector, bottomConnector, leftConnector, rightConnector;
    protected GameObject? lastObjHit;
    public bool isDragging;

    public event onCurrentCellSet? setEvent;

    // Scratch state of the route search: how often the tile is on the route being built, and what the search
    // looks up once per tile and search (stamped with the search that asked): the sprites of its four sides and
    // whether it paints its steps its own way. Kept across searches: that answer, and its spider or spike.
    internal int m_RouteVisits;
    internal object? m_ScratchOwner;
    internal int m_ScratchStamp;
    internal bool m_ScratchPaintsOwnSteps;
    internal bool? m_PaintsOwnSteps;
    internal Hazards.SpiderTile? m_Spider;
    internal Hazards.SpikeTile? m_Spike;
    internal readonly List<SpriteRenderer>?[] m_SideSprites = new List<SpriteRenderer>?[4];

    public bool PlayerOnNode => isPlayerOnNode;

    public GameObject? currentCell => lastObjHit;

    public Vector3 GetNodePosition() => nodePos;

    public bool GetWalkable() => walkable;

    public Node? GetTopNeighbour() => topNeighbour;
    public Node? GetBottomNeighbour() => bottomNeighbour;
    public Node? GetLeftNeighbour() => leftNeighbour;
    public Node? GetRightNeighbour() => rightNeighbour;
    public void SetTopNeighbour(Node? n) => topNeighbour = n;
    public void SetBottomNeighbour(Node? n) => bottomNeighbour = n;
    public void SetLeftNeighbour(Node? n) => leftNeighbour = n;
    public void SetRightNeighbour(Node? n) => rightNeighbour = n;

    /// <summary>The links in the order top, left, right, bottom; a missing link is a null entry.</summary>
    public List<Node?> GetNeighbours() => [topNeighbour, leftNeighbour, rightNeighbour, bottomNeighbour];

    public bool IsSideOpen(Direction side) => side switch
    {
        Direction.Up => topWalkable,
        Direction.Down => bottomWalkable,
        Direction.Left => leftWalkable,
        Direction.Right => rightWalkable,
        _ => false,
    };

    public Node? GetNeighbour(Direction side) => side switch
    {
        Direction.Up => topNeighbour,
        Direction.Down => bottomNeighbour,
        Direction.Left => leftNeighbour,
        Direction.Right => rightNeighbour,
        _ => null,
    };

    public void SetNeighbour(Direction side, Node? n)
    {
        switch (side)
        {
            case Direction.Up: topNeighbour = n; break;
            case Direction.Down: bottomNeighbour = n; break;
            case Direction.Left: leftNeighbour = n; break;
            case Direction.Right: rightNeighbour = n; break;
        }
    }

    public SpriteRenderer? GetSideSprite(Direction side) => side switch
    {
        Direction.Up => topPathSprite,
        Direction.Down => bottomPathSprite,
        Direction.Left => leftPathSprite,
        Direction.Right => rightPathSprite,
        _ => null,
    };

    public void SetSideSprite(Direction side, SpriteRenderer? sprite)
    {
        switch (side)
        {
            case Direction.Up: topPathSprite = sprite; break;
            case Direction.Down: bottomPathSprite = sprite; break;
            case Direction.Left: leftPathSprite = sprite; break;
            case Direction.Right: rightPathSprite = sprite; break;
        }
    }

    public static Direction Facing(Direction side) => side switch
    {
        Direction.Up => Direction.Down,
        Direction.Down => Direction.Up,
        Direction.Left => Direction.Right,
        Direction.Right => Direction.Left,
        _ => Direction.None,
    };

    /// <summary>
    /// The sprites a route paints when it leaves this tile towards <paramref name="direction"/>: this tile's own
    /// sprites, its strip on that side, then the neighbour's strip on the facing side (unset strips left out).
    /// </summary>
    public virtual List<SpriteRenderer> GetPathSprites(Direction direction)
    {
        var list = new List<SpriteRenderer>(pathSprites.Count + 2);
        AppendOwnPathSprites(direction, list);
        return list;
    }

    /// <summary>What <see cref="GetPathSprites"/> of a plain tile returns, appended to <paramref name="list"/> without a new list.</summary>
    internal void AppendOwnPathSprites(Direction direction, List<SpriteRenderer> list)
    {
        list.AddRange(pathSprites);
        if (direction == Direction.None) return;
        if (GetSideSprite(direction) is { } own) list.Add(own);
        if (GetNeighbour(direction)?.GetSideSprite(Facing(direction)) is { } facing) list.Add(facing);
    }

    protected override void Start() => SetUpNode();

    /// <summary>The tile's start: kinematic body, node position and the four connectors.</summary>
    protected void SetUpNode()
    {
        if (GetComponent<Rigidbody>() == null) GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        var p = Transform.Position;
        nodePos = new Vector3(p.X, p.Y + offsetY, p.Z);
        topConnector = CreateConnector("topConnector");
        bottomConnector = CreateConnector("bottomConnector");
        leftConnector = CreateConnector("leftConnector");
        rightConnector = CreateConnector("rightConnector");
        UpdateConnectorPosition();
    }

    protected override void Update()
    {
        nodePos = Transform.Position + new Vector3(nodeXOffset, offsetY, nodeZOffset);
        var physics = Runtime.Physics;
        walkable = unwalkableMask == 0 || !physics.CheckSphere(nodePos, m_NodeSensorSize, unwalkableMask);
        isPlayerOnNode = playerNodeMask != 0 && physics.CheckSphere(nodePos, m_NodeSensorSize, playerNodeMask);
        if (isDragging) CastSingleRay(true);
    }

    /// <summary>Places the connectors around the node position: x from the node, z from the object.</summary>
    public void UpdateConnectorPosition()
    {
        var p = Transform.Position;
        float y = p.Y + offsetY;
        if (topConnector != null) topConnector.Transform.Position = new Vector3(nodePos.X + offsetX, y, p.Z);
        if (bottomConnector != null) bottomConnector.Transform.Position = new Vector3(nodePos.X - offsetX, y, p.Z);
        if (leftConnector != null) leftConnector.Transform.Position = new Vector3(nodePos.X, y, p.Z + offsetZ);
        if (rightConnector != null) rightConnector.Transform.Position = new Vector3(nodePos.X, y, p.Z - offsetZ);
    }

    /// <summary>
    /// One step of the cell ray. Moving onto a different cell only releases the old one; the new cell is
    /// registered on the following call, and only when it is an open board cell.
    /// </summary>
    public void CastSingleRay(bool invokeSetEvent = true)
    {
        var ray = new Ray(Transform.Position, -Vector3.UnitY);
        if (!Runtime.Physics.Raycast(ray, out var hit, CellRayLength, cellMask))
        {
            if (lastObjHit != null) ReleaseCurrentCell();
            return;
        }
        var hitObject = hit.GameObject;
        if (lastObjHit != null && lastObjHit != hitObject)
        {
            ReleaseCurrentCell();
            return;
        }
        if (hitObject == lastObjHit || !hitObject.CompareTag(EditorTileTag)) return;
        var cell = hitObject.GetComponent<EditorGridTile>();
        if (cell == null || !cell.isOpen) return;
        lastObjHit = hitObject;
        cell.onActivate();
        if (invokeSetEvent) setEvent?.Invoke(cell);
    }

    /// <summary>Takes <paramref name="cell"/> as the registered cell without touching either cell (an undo restores the cells itself).</summary>
    public void RestoreCell(GameObject? cell) => lastObjHit = cell;

    /// <summary>Forgets every neighbour link, so that the connectors' next overlap step links the tile afresh.</summary>
    public void ClearLinks()
    {
        topNeighbour = bottomNeighbour = leftNeighbour = rightNeighbour = null;
        foreach (var c in new[] { topConnector, bottomConnector, leftConnector, rightConnector })
            if (c?.GetComponent<NodeConnector>() is { } connector)
            {
                connector.isConnected = false;
                connector.neighbourNode = null;
            }
    }

    private void ReleaseCurrentCell()
    {
        lastObjHit?.GetComponent<EditorGridTile>()?.onDeactivate();
        lastObjHit = null;
    }

    private GameObject CreateConnector(string name)
    {
        // Out of the way of pointer and tap rays: a connector reaches into the next tile's square, and a press
        // there belongs to that tile, not to this one.
        var connector = new GameObject(Runtime, name) { Layer = Layers.IgnoreRaycast };
        connector.Transform.Position = Transform.Position;
        connector.Transform.SetParent(Transform);
        connector.Transform.LocalScale = new Vector3(connectorSize);
        var box = connector.AddComponent<BoxCollider>();
        box.Size = ConnectorBoxSize;
        box.IsTrigger = true;
        connector.AddComponent<NodeConnector>().parent = this;
        return connector;
    }
}
