namespace Vantrel.Engine;

/// <summary>Draws a solid (box, cylinder, sphere, flat quad or the object's own mesh) with simple lighting.</summary>
public sealed class MeshRenderer : Component
{
    public MeshShape Shape { get; set; } = MeshShape.Cube;

    /// <summary>The renderer's own material; changing it changes only this object.</summary>
    public Material Material { get; set; } = new(Color.White);

    /// <summary>Whether the host draws it; switched off for invisible volumes.</summary>
    public bool Visible { get; set; } = true;
}
