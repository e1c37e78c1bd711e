using System.Numerics;

namespace Vantrel.Engine;

/// <summary>
/// The rectangle of an interface element in canvas units. Its anchors are fractions of the parent's rectangle
/// (the canvas for elements directly under it); the anchored position is the pivot's offset from the anchor
/// point, and with equal anchors the size is <see cref="SizeDelta"/>. The object's local position holds the
/// result, so tweens of local Y move the element as well. Elements directly under a canvas are laid out in the
/// canvas's size (<see cref="UIEventSystem.CanvasSize"/>), which follows the window's shape; when it changes,
/// each element moves with its anchors.
/// </summary>
public sealed class UIRect : Component
{
    // The parent size the local position was worked out for.
    private Vector2? _laidOutFor;

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Size of the rectangle in the element's own units.</summary>
    public Vector2 Size => ParentSize * (AnchorMax - AnchorMin) + SizeDelta;

    public Vector2 AnchoredPosition
    {
        get
        {
            var p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y) - AnchorReference(ParentSize);
        }
        set
        {
            var p = Transform.LocalPosition;
            var parentSize = ParentSize;
            var local = AnchorReference(parentSize) + value;
            Transform.LocalPosition = new Vector3(local.X, local.Y, p.Z);
            _laidOutFor = parentSize;
        }
    }

    /// <summary>The rectangle in canvas units: (left, bottom) corner and size, taking scales into account.</summary>
    public (Vector2 Min, Vector2 Max) CanvasRect()
    {
        var size = Size;
        var lowerLeft = new Vector3(-Pivot.X * size.X, -Pivot.Y * size.Y, 0);
        var upperRight = new Vector3((1 - Pivot.X) * size.X, (1 - Pivot.Y) * size.Y, 0);
        var a = Transform.TransformPoint(lowerLeft);
        var b = Transform.TransformPoint(upperRight);
        return (new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));
    }

    /// <summary>The four corners in canvas units: lower left, upper left, upper right, lower right.</summary>
    public Vector3[] GetWorldCorners()
    {
        var corners = new Vector3[4];
        GetWorldCorners(corners);
        return corners;
    }

    /// <summary>The same four corners written into <paramref name="corners"/> (at least four long).</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var size = Size;
        float x0 = -Pivot.X * size.X, x1 = (1 - Pivot.X) * size.X;
        float y0 = -Pivot.Y * size.Y, y1 = (1 - Pivot.Y) * size.Y;
        corners[0] = Transform.TransformPoint(new Vector3(x0, y0, 0));
        corners[1] = Transform.TransformPoint(new Vector3(x0, y1, 0));
        corners[2] = Transform.TransformPoint(new Vector3(x1, y1, 0));
        corners[3] = Transform.TransformPoint(new Vector3(x1, y0, 0));
    }

    public bool ContainsCanvasPoint(Vector2 point)
    {
        var (min, max) = CanvasRect();
        return point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y;
    }

    private UIRect? ParentRect => Transform.Parent?.GameObject.GetComponent<UIRect>();

    private Vector2 ParentSize => ParentRect?.Size ?? (IsAttached ? Runtime.UI.CanvasSize : Canvas.ReferenceResolution);

    /// <summary>Moves the element by as much as its anchor point moved since its parent last changed size.</summary>
    internal void FollowParentSize()
    {
        var now = ParentSize;
        if (_laidOutFor is { } before && before != now)
        {
            var shift = AnchorReference(now) - AnchorReference(before);
            Transform.LocalPosition += new Vector3(shift.X, shift.Y, 0f);
        }
        _laidOutFor = now;
    }

    protected internal override void Awake() => _laidOutFor ??= ParentSize;

    private Vector2 ParentPivot => ParentRect?.Pivot ?? new Vector2(0.5f, 0.5f);

    private Vector2 AnchorReference(Vector2 parentSize)
    {
        var parentMin = -ParentPivot * parentSize;
        var anchorMin = parentMin + AnchorMin * parentSize;
        var anchorMax = parentMin + AnchorMax * parentSize;
        return Vector2.Lerp(anchorMin, anchorMax, Pivot);
    }
}
