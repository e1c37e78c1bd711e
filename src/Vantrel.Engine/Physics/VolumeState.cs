using System.Numerics;

namespace Vantrel.Engine;

/// <summary>
/// What the physics step reads of one volume most often, kept together in the collider table. The fields a
/// candidate pair is sifted by come first, so that most candidates cost one cache line.
/// </summary>
internal struct VolumeState
{
    /// <summary>World bounds as of the last refresh.</summary>
    public Aabb Bounds;

    /// <summary>The cells of <see cref="Fat"/>.</summary>
    public CellRange Cells;

    /// <summary>The collider's id: pairs are keyed and ordered by it.</summary>
    public int Id;

    /// <summary>Placed in the grid: live as of the last refresh.</summary>
    public bool InGrid;

    public bool IsTrigger;

    /// <summary>A box along the world axes (any quarter turns), whose overlap test needs only <see cref="Center"/> and <see cref="HalfSize"/>.</summary>
    public bool AlignedBox;

    /// <summary>Kept apart from the cells because it spans too many of them.</summary>
    public bool Oversized;

    /// <summary>The table's body for this volume has been looked up since the volume was added.</summary>
    public bool BodyKnown;

    /// <summary>
    /// The bounds widened by <see cref="OverlapFinder.Margin"/> when they last left the widened box: the grid and the
    /// candidate pairs follow these, so a volume that shifts a little within them needs neither.
    /// </summary>
    public Aabb Fat;

    /// <summary>Centre and half size of the bounds, as the shape holds them.</summary>
    public Vector3 Center;
    public Vector3 HalfSize;

    /// <summary>The grid's numbers for the cells, when there are at most four, so a search need not look them up.</summary>
    public CellIndices CellIndices;
}
