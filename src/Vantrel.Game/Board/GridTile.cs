using System.Numerics;
using Vantrel.Engine;
using Vantrel.Game.Tiles;

namespace Vantrel.Game.Board;

/// <summary>
/// An anchor cell of the sliding tiles. It knows the cells next to it on its four sides and notices, by
/// trigger overlap, whether a sliding tile stands on it.
/// <para>
/// Content: the cell's object is tagged "Cell", has a name no other cell has and a trigger box the sliding
/// tiles' bodies overlap (the neighbour rays hit it too); the sphere trigger the tiles' anchors look for sits
/// on a child. Sliding tiles live on the layer "tileMask", which the neighbour rays do not see.
/// </para>
/// <para>
/// Neighbours are found once, at the cell's start (when every cell of the level exists, whatever order they
/// were made in), or earlier if a neighbour is asked for first. The rays pass through the cell's own volumes,
/// through tile connectors (made at the tiles' start, they are not part of the layout) and through sliding
/// tiles, which move from cell to cell; anything else met first hides the cell behind it.
/// </para>
/// <para>
/// The anchor sphere must stay inside the body of a sliding tile standing on the cell, so that a press on the
/// tile reaches the tile and not the sphere.
/// </para>
/// </summary>
public sealed class GridTile : Component
{
    public const string CellTag = "Cell";
    public const string TileLayerName = "tileMask";
    public const float NeighbourRayLength = 100f;

    // Debug drawing in the level editor only.
    public float m_NodeSize = 0.2f;
    public Color m_OpenColor = Color.FromBytes(0, 255, 0);
    public Color m_ClosedColor = Color.FromBytes(255, 0, 0);

    public GridTile? m_TopNeighbour, m_BottomNeighbour, m_LeftNeighbour, m_RightNeighbour;
    public GameObject? m_CurrentTile;
    public bool m_IsOpen = true;
    public int layerMask = Layers.Everything;

    private bool m_NeighboursFound;

    public GameObject? CurrentTile => m_CurrentTile;
    public Vector3 CellPosition => Transform.Position;
    public bool IsOpen => m_IsOpen;

    public GridTile? GetTopNeighbour
    {
        get { FindNeighbours(); return m_TopNeighbour; }
        set { FindNeighbours(); m_TopNeighbour = value; }
    }

    public GridTile? GetBottomNeighbour
    {
        get { FindNeighbours(); return m_BottomNeighbour; }
        set { FindNeighbours(); m_BottomNeighbour = value; }
    }

    public GridTile? GetLeftNeighbour
    {
        get { FindNeighbours(); return m_LeftNeighbour; }
        set { FindNeighbours(); m_LeftNeighbour = value; }
    }

    public GridTile? GetRightNeighbour
    {
        get { FindNeighbours(); return m_RightNeighbour; }
        set { FindNeighbours(); m_RightNeighbour = value; }
    }

    protected override void Start() => FindNeighbours();

    /// <summary>Casts the four neighbour rays, left, right, top, bottom; does nothing after the first time.</summary>
    public void FindNeighbours()
    {
        if (m_NeighboursFound) return;
        m_NeighboursFound = true;
        int tileLayer = Runtime.Layers.NameToLayer(TileLayerName);
        layerMask = tileLayer >= 0 ? ~(1 << tileLayer) : Layers.Everything;
        m_LeftNeighbour = CastNeighbourRay(Vector3.UnitZ);
        m_RightNeighbour = CastNeighbourRay(-Vector3.UnitZ);
        m_TopNeighbour = CastNeighbourRay(Vector3.UnitX);
        m_BottomNeighbour = CastNeighbourRay(-Vector3.UnitX);
    }

    private GridTile? CastNeighbourRay(Vector3 direction)
    {
        var ray = new Ray(Transform.Position, direction);
        foreach (var hit in Runtime.Physics.RaycastAll(ray, NeighbourRayLength, layerMask))
        {
            var obj = hit.GameObject;
            if (obj.Transform.IsChildOf(Transform) || obj.GetComponent<NodeConnector>() != null) continue;
            if (hit.Collider.AttachedRigidbody?.GetComponent<TileDrag>() != null) continue;
            // The first thing met decides: a different cell is the neighbour, anything else hides it.
            if (!obj.CompareTag(CellTag) || obj.Name == Name) return null;
            return obj.GetComponent<GridTile>();
        }
        return null;
    }

    protected override void OnTriggerEnter(Collider other) => Occupy(other);

    protected override void OnTriggerStay(Collider other) => Occupy(other);

    protected override void OnTriggerExit(Collider other)
    {
        if (SlidingTileOf(other) == null) return;
        // Whichever sliding tile left, the cell counts as free; one still standing on it takes it again next step.
        m_IsOpen = true;
        m_CurrentTile = null;
    }

    private void Occupy(Collider other)
    {
        if (m_CurrentTile != null) return;
        var tile = SlidingTileOf(other);
        if (tile == null) return;
        m_IsOpen = false;
        m_CurrentTile = tile;
    }

    private static GameObject? SlidingTileOf(Collider other)
    {
        var body = other.AttachedRigidbody;
        return body != null && body.GetComponent<TileDrag>() != null ? body.GameObject : null;
    }
}
