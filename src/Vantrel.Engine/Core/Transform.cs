using System.Numerics;

namespace Vantrel.Engine;

public enum Space { Self, World }

/// <summary>
/// Position, rotation and scale of an object, relative to its parent. Rotations follow the usual
/// game-engine convention: yaw about +y turns +z towards +x, and "forward" is the local +z axis.
/// World values are cached and recomputed when this transform or an ancestor changes.
/// </summary>
public sealed class Transform
{
    // Made with the first child: most transforms are leaves, and a move of a leaf then reads no list at all.
    private List<Transform>? _children;
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Matrix4x4 _worldToLocal = Matrix4x4.Identity;
    private Matrix4x4 _local = Matrix4x4.Identity;
    private bool _dirty = true;
    private bool _localDirty = true;
    private bool _inverseDirty = true;

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    public GameObject GameObject { get; }

    public Transform? Parent => _parent;

    public Transform Root => _parent == null ? this : _parent.Root;

    public int ChildCount => _children?.Count ?? 0;

    public IReadOnlyList<Transform> Children => (IReadOnlyList<Transform>?)_children ?? [];

    public Transform GetChild(int index) =>
        _children is { } children ? children[index] : throw new ArgumentOutOfRangeException(nameof(index), index, "the transform has no children");

    /// <summary>Bumped whenever the world placement may have changed; physics uses it to skip unchanged volumes.</summary>
    internal int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(local: true); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(local: true); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(local: true); }
    }

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set => LocalPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => _parent == null ? _localRotation : Quaternion.Normalize(_parent.Rotation * _localRotation);
        set => LocalRotation = _parent == null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    /// <summary>The product of the scales up the hierarchy (exact while no rotated parent is scaled unevenly).</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _parent.LossyScale * _localScale;

    /// <summary>Rotation as angles in degrees, each 0 to 360, applied z first, then x, then y.</summary>
    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.Euler(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => LocalRotation = MathUtil.Euler(value);
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Matrix4x4 LocalToWorldMatrix
    {
        get { Refresh(); return _localToWorld; }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Refresh();
            // Inverted only when asked: the physics step reads many world placements and inverts none.
            if (_inverseDirty)
            {
                if (!Matrix4x4.Invert(_localToWorld, out _worldToLocal)) _worldToLocal = Matrix4x4.Identity;
                _inverseDirty = false;
            }
            return _worldToLocal;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Makes this transform a child of <paramref name="parent"/> (or a root for null).</summary>
    /// <param name="worldPositionStays">Keep the world placement (the default) rather than the local values.</param>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"'{GameObject.Name}' cannot become a child of its own descendant");

        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        bool wasActive = GameObject.ActiveInHierarchy;

        _parent?._children!.Remove(this);
        _parent = parent;
        parent?.AddChild(this);
        GameObject.RecomputeActiveInHierarchy();
        GameObject.Runtime.OnReparented(GameObject);

        if (worldPositionStays)
        {
            _localPosition = parent == null ? position : parent.InverseTransformPoint(position);
            _localRotation = parent == null ? rotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rotation);
            _localScale = parent == null ? scale : SafeDivide(scale, parent.LossyScale);
        }
        MarkDirty(local: worldPositionStays);
        GameObject.OnHierarchyActiveMaybeChanged(wasActive);
    }

    /// <summary>Leaves the parent without hierarchy events; for an object that is being destroyed.</summary>
    internal void DetachFromParent()
    {
        if (_parent == null) return;
        _parent._children!.Remove(this);
        _parent = null;
        GameObject.RecomputeActiveInHierarchy();
        GameObject.Runtime.OnReparented(GameObject);
    }

    private void AddChild(Transform child) => (_children ??= []).Add(child);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetSiblingIndex(int index)
    {
        var siblings = _parent?._children;
        if (siblings == null) return;
        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
    }

    public int GetSiblingIndex() => _parent?._children!.IndexOf(this) ?? 0;

    /// <summary>The direct child with this name, or a descendant for a path such as "a/b".</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            current = current._children?.FirstOrDefault(c => c.GameObject.Name == part);
            if (current == null) return null;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var delta = MathUtil.Euler(eulerDegrees);
        if (space == Space.Self) LocalRotation = _localRotation * delta;
        else Rotation = delta * Rotation;
    }

    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        var delta = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathUtil.Deg2Rad);
        if (space == Space.Self) LocalRotation = _localRotation * delta;
        else Rotation = delta * Rotation;
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 up)
    {
        var direction = worldTarget - Position;
        if (direction.LengthSquared() < 1e-12f) return;
        Rotation = MathUtil.LookRotation(direction, up);
    }

    internal IEnumerable<Transform> SelfAndDescendants()
    {
        yield return this;
        if (_children == null) yield break;
        foreach (var child in _children.ToArray())
            foreach (var t in child.SelfAndDescendants())
                yield return t;
    }

    private void MarkDirty(bool local = false)
    {
        // A parent's move leaves the local matrix as it was: only the product with the parent is made again.
        if (local) _localDirty = true;
        Version++;
        GameObject.QueueColliders();
        _dirty = true;
        if (_children is not { } children) return;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        if (_localDirty)
        {
            // Scale, then rotation, then translation, written out: the rows of the rotation scaled, the position last.
            var r = Matrix4x4.CreateFromQuaternion(_localRotation);
            var s = _localScale;
            var p = _localPosition;
            _local = new Matrix4x4(
                r.M11 * s.X, r.M12 * s.X, r.M13 * s.X, 0,
                r.M21 * s.Y, r.M22 * s.Y, r.M23 * s.Y, 0,
                r.M31 * s.Z, r.M32 * s.Z, r.M33 * s.Z, 0,
                p.X, p.Y, p.Z, 1);
            _localDirty = false;
        }
        var local = _local;
        _localToWorld = _parent == null ? local : local * _parent.LocalToWorldMatrix;
        _inverseDirty = true;
        _dirty = false;
    }

    private static Vector3 SafeDivide(Vector3 a, Vector3 b) => new(
        b.X == 0 ? a.X : a.X / b.X,
        b.Y == 0 ? a.Y : a.Y / b.Y,
        b.Z == 0 ? a.Z : a.Z / b.Z);
}
