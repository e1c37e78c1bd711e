namespace Vantrel.Engine;

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> with <see cref="MeshShape.Custom"/> draws; private to its object.</summary>
public sealed class MeshFilter : Component
{
    public Mesh Mesh { get; set; } = new();
}
