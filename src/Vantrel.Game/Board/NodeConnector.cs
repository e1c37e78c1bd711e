using Vantrel.Engine;

namespace Vantrel.Game.Board;

/// <summary>
/// One edge connector of a tile. When the body of another tile enters it and both facing sides are open,
/// it links its tile to the other on its side; when a tile body leaves, it clears that side's link.
/// Each tile writes only its own links; the other tile's connector does the mirror image.
/// </summary>
public sealed class NodeConnector : Component
{
    public Node? parent;
    public Node? neighbourNode;
    public bool isConnected;

    /// <summary>The side this connector guards, from its object's name.</summary>
    public Node.Direction Side => SideFromName(Name);

    public static Node.Direction SideFromName(string name) => name switch
    {
        "topConnector" => Node.Direction.Up,
        "bottomConnector" => Node.Direction.Down,
        "leftConnector" => Node.Direction.Left,
        "rightConnector" => Node.Direction.Right,
        _ => Node.Direction.None,
    };

    protected override void OnTriggerEnter(Collider other)
    {
        if (parent == null) return;
        var side = Side;
        if (side == Node.Direction.None || !parent.IsSideOpen(side)) return;
        if (!IsOtherTile(other)) return;
        neighbourNode = other.GameObject.GetComponent<Node>();
        if (neighbourNode == null || !neighbourNode.IsSideOpen(Node.Facing(side))) return;
        parent.SetNeighbour(side, neighbourNode);
        isConnected = true;
    }

    // A tile body passing through (a carried or sliding tile) clears the link on its way out even though the
    // neighbour still touches; the neighbour's next overlap step links it again.
    protected override void OnTriggerStay(Collider other)
    {
        if (parent == null || parent.GetNeighbour(Side) != null) return;
        OnTriggerEnter(other);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (parent == null || !IsOtherTile(other)) return;
        isConnected = false;
        neighbourNode = null;
        var side = Side;
        if (side != Node.Direction.None) parent.SetNeighbour(side, null);
    }

    private bool IsOtherTile(Collider other) =>
        other.GameObject.CompareTag(Node.NodeTag) && other.GameObject != parent!.GameObject;
}
