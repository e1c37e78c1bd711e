using System.Numerics;

namespace Vantrel.Engine;

/// <summary>A box, <see cref="Size"/> in local units around <see cref="Collider.Center"/>, turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }

    public override Aabb ComputeBounds() => WorldBox().Bounds();

    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        var box = WorldBox();
        if (box.Raycast(ray, maxDistance, out float distance, out var normal))
        {
            hit = new RaycastHit(this, ray.GetPoint(distance), normal, distance);
            return true;
        }
        hit = default;
        return false;
    }

    internal override Shape WorldShape() => Shape.FromBox(WorldBox());

    internal OrientedBox WorldBox()
    {
        var t = Transform;
        var rotation = t.Rotation;
        var scale = t.LossyScale;
        return new OrientedBox(
            t.TransformPoint(Center),
            Vector3.Transform(Vector3.UnitX, rotation),
            Vector3.Transform(Vector3.UnitY, rotation),
            Vector3.Transform(Vector3.UnitZ, rotation),
            Vector3.Abs(Size * scale) * 0.5f);
    }
}
