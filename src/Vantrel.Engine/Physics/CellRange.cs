namespace Vantrel.Engine;

/// <summary>The grid cells, over x and z, that a volume's bounds touch (both ends included).</summary>
internal readonly record struct CellRange(int MinX, int MinZ, int MaxX, int MaxZ)
{
    public long Count => ((long)MaxX - MinX + 1) * ((long)MaxZ - MinZ + 1);
}
