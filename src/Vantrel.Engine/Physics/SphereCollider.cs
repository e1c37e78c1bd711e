/*
 * Answers bounds, ray and overlap queries for a sphere, each computed afresh from WorldSphere, so
 * one method fixes the world centre and radius for all.
 */
using System.Numerics;

namespace Vantrel.Engine;

/// <summary>A sphere of <see cref="Radius"/> local units, scaled by the largest axis of its object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        // ShapeChanged runs after the new radius is stored, even when the value is equal to the
        // old one.
        set { _radius = value; ShapeChanged(); }
    }

    public override Aabb ComputeBounds()
    {
        var (center, radius) = WorldSphere();
        return new Aabb(center - new Vector3(radius), center + new Vector3(radius));
    }

    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        var (center, radius) = WorldSphere();
        if (Geometry.RaySphere(ray, center, radius, out float distance) && distance <= maxDistance)
        {
            var point = ray.GetPoint(distance);
            var normal = point - center;
            // A hit point equal to the centre has no outward direction and normalising it would
            // give NaN, so the normal then faces back along the ray.
            hit = new RaycastHit(this, point, normal.LengthSquared() > 0 ? Vector3.Normalize(normal) : -ray.Direction, distance);
            return true;
        }
        hit = default;
        return false;
    }

    internal override Shape WorldShape()
    {
        var (center, radius) = WorldSphere();
        return Shape.FromSphere(center, radius);
    }

    internal (Vector3 Center, float Radius) WorldSphere()
    {
        // Abs makes a mirrored axis count by its size: scale (-3, 1, 2) with Radius 0.5 gives 1.5.
        var s = Vector3.Abs(Transform.LossyScale);
        return (Transform.TransformPoint(Center), Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}
