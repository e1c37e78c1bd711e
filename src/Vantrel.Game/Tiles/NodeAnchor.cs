using Vantrel.Engine;
using Vantrel.Game.Board;

namespace Vantrel.Game.Tiles;

/// <summary>
/// The trigger under a sliding tile that reports each anchor cell the tile reaches: anchors carry a sphere
/// trigger, and entering one makes its cell the current anchor.
/// </summary>
public sealed class NodeAnchor : Component
{
    public GridTile? m_CurrentAnchor;

    /// <summary>Run after each anchor is reached; the sliding tile adds itself.</summary>
    public Action? OnCurrentAnchorSet;

    protected override void OnTriggerEnter(Collider other)
    {
        // Only an anchor's sphere counts, not the cell's box or another tile's volumes.
        if (other.GameObject.GetComponent<Collider>() is not SphereCollider) return;
        m_CurrentAnchor = other.GameObject.GetComponentInParent<GridTile>();
        Runtime.Log.Write("CURRENT ANCHOR SET");
        if (m_CurrentAnchor != null) OnCurrentAnchorSet?.Invoke();
    }
}
