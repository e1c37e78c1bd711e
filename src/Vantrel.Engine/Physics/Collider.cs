using System.Numerics;

namespace Vantrel.Engine;

/// <summary>A collision shape: a solid body or, with <see cref="IsTrigger"/>, a volume that only reports overlaps.</summary>
public abstract class Collider : Component
{
    private Rigidbody? _body;
    private int _bodyHierarchyVersion = -1;

    private Vector3 _center;
    private bool _isTrigger;

    public bool IsTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger != value) { _isTrigger = value; ShapeChanged(); } }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    /// <summary>The nearest body at or above this collider's object, if any.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            int version = Runtime.Physics.HierarchyVersion;
            if (_bodyHierarchyVersion != version)
            {
                _body = GetComponentInParent<Rigidbody>();
                _bodyHierarchyVersion = version;
            }
            return _body is { IsDestroyed: false } ? _body : null;
        }
    }

    internal int Id { get; set; } = -1;

    /// <summary>Index in the physics world's collider table; -1 once removed.</summary>
    internal int Slot { get; set; } = -1;

    /// <summary>Called by subclasses when a size changes, so the physics world recomputes the bounds.</summary>
    private protected void ShapeChanged()
    {
        if (IsAttached) Runtime.Physics.MarkMoved(this);
    }

    /// <summary>World-space axis-aligned bounds of the shape as it is now.</summary>
    public abstract Aabb ComputeBounds();

    /// <summary>Casts a ray against this shape alone.</summary>
    public abstract bool Raycast(Ray ray, float maxDistance, out RaycastHit hit);

    /// <summary>The world-space shape for overlap tests.</summary>
    internal abstract Shape WorldShape();

    /// <summary>
    /// The centre and half size of the world bounds, as <see cref="WorldShape"/> makes them, and whether the shape is a
    /// box along the world axes: all the physics step needs of a volume that moved, until a test asks for its shape.
    /// </summary>
    internal virtual void Place(out Vector3 center, out Vector3 halfSize, out bool alignedBox)
    {
        var shape = WorldShape();
        center = shape.Center;
        halfSize = shape.HalfSize;
        alignedBox = !shape.IsSphere && shape.IsAxisAligned;
    }

    protected internal override void OnEnable() => Runtime.Physics.MarkMoved(this);

    protected internal override void OnDisable() => Runtime.Physics.MarkMoved(this);
}
