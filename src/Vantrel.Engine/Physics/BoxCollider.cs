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
        // Everything comes from the world matrix: its rows are the turned and scaled local axes.
        var m = Transform.LocalToWorldMatrix;
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        float sx = x.Length(), sy = y.Length(), sz = z.Length();
        if (sx < 1e-12f || sy < 1e-12f || sz < 1e-12f)
        {
            // A zero scale flattens the box; keep its turn from the rotation so the axes stay valid.
            var rotation = Transform.Rotation;
            return new OrientedBox(Vector3.Transform(Center, m),
                Vector3.Transform(Vector3.UnitX, rotation), Vector3.Transform(Vector3.UnitY, rotation), Vector3.Transform(Vector3.UnitZ, rotation),
                Vector3.Abs(Size) * new Vector3(sx, sy, sz) * 0.5f);
        }
        return new OrientedBox(
            Vector3.Transform(Center, m),
            x / sx,
            y / sy,
            z / sz,
            Vector3.Abs(Size) * new Vector3(sx, sy, sz) * 0.5f);
    }
}
