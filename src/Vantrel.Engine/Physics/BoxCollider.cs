using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Vantrel.Engine;

/// <summary>A box, <see cref="Size"/> in local units around <see cref="Collider.Center"/>, turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    // What the last world box took from the world matrix's turned and scaled axes, and what it made of them:
    // a volume carried along by a move keeps its axes, so only its centre is worked out again.
    private Vector4 _lastRowX, _lastRowY, _lastRowZ;
    private Vector3 _lastSize;
    private Vector3 _axisX, _axisY, _axisZ, _halfExtents, _extent;
    private bool _aligned, _cached;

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

    internal override Shape WorldShape()
    {
        var m = Transform.LocalToWorldMatrix;
        if (SameAxes(m)) return Shape.FromBox(new OrientedBox(Vector3.Transform(Center, m), _axisX, _axisY, _axisZ, _halfExtents), _extent, _aligned);
        var box = Remake(m);
        return _cached ? Shape.FromBox(box, _extent, _aligned) : Shape.FromBox(box);
    }

    internal override void Place(out Vector3 center, out Vector3 halfSize, out bool alignedBox)
    {
        var m = Transform.LocalToWorldMatrix;
        if (!SameAxes(m)) Remake(m);
        if (!_cached)
        {
            base.Place(out center, out halfSize, out alignedBox);
            return;
        }
        center = Vector3.Transform(Center, m);
        // Worked out as the shape's bounds are, so both agree to the last bit.
        halfSize = ((center + _extent) - (center - _extent)) * 0.5f;
        alignedBox = _aligned;
    }

    internal OrientedBox WorldBox()
    {
        var m = Transform.LocalToWorldMatrix;
        if (SameAxes(m)) return new OrientedBox(Vector3.Transform(Center, m), _axisX, _axisY, _axisZ, _halfExtents);
        return Remake(m);
    }

    /// <summary>The world matrix's turned and scaled axes and the size are those the kept axes were made from.</summary>
    private bool SameAxes(in Matrix4x4 m) =>
        _cached
        && SameBits(m.X, _lastRowX)
        && SameBits(m.Y, _lastRowY)
        && SameBits(m.Z, _lastRowZ)
        && SameBits(_size, _lastSize);

    // Apart from the common case above, so that a box carried along by a move runs through a short method.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private OrientedBox Remake(Matrix4x4 m)
    {
        // Everything comes from the world matrix: its rows are the turned and scaled local axes.
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        float sx = x.Length(), sy = y.Length(), sz = z.Length();
        if (sx < 1e-12f || sy < 1e-12f || sz < 1e-12f)
        {
            // A zero scale flattens the box; keep its turn from the rotation so the axes stay valid.
            _cached = false;
            var rotation = Transform.Rotation;
            return new OrientedBox(Vector3.Transform(Center, m),
                Vector3.Transform(Vector3.UnitX, rotation), Vector3.Transform(Vector3.UnitY, rotation), Vector3.Transform(Vector3.UnitZ, rotation),
                Vector3.Abs(Size) * new Vector3(sx, sy, sz) * 0.5f);
        }
        var result = new OrientedBox(
            Vector3.Transform(Center, m),
            x / sx,
            y / sy,
            z / sz,
            Vector3.Abs(Size) * new Vector3(sx, sy, sz) * 0.5f);
        (_lastRowX, _lastRowY, _lastRowZ, _lastSize) = (m.X, m.Y, m.Z, _size);
        (_axisX, _axisY, _axisZ, _halfExtents) = (result.AxisX, result.AxisY, result.AxisZ, result.HalfExtents);
        _extent = result.Extent();
        _aligned = Shape.IsAligned(result);
        _cached = true;
        return result;
    }

    // Whole rows at once, straight from the matrix: taking them apart into floats first costs more than the test.
    private static bool SameBits(Vector4 a, Vector4 b) => a.AsVector128().AsInt32() == b.AsVector128().AsInt32();

    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);
}
