using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Game.LevelSelect;

/// <summary>Scroll-view helpers: centring an element and converting distances into normalised scroll positions.</summary>
public static class UIExtensions
{
    /// <summary>Scrolls vertically so that <paramref name="target"/> sits in the middle of the viewport, as far as the content allows.</summary>
    public static void ScrollToCenter(this ScrollRect scrollRect, UIRect target)
    {
        var viewport = scrollRect.ViewRect;
        var targetBounds = TransformBoundsTo(target, viewport.GameObject);
        float offset = RectCenter(viewport).Y - targetBounds.Center.Y;
        float normalized = NormalizeScrollDistance(scrollRect, 1, offset);
        scrollRect.VerticalNormalizedPosition = Math.Clamp(scrollRect.VerticalNormalizedPosition - normalized, 0f, 1f);
    }

    /// <summary>
    /// A distance in viewport units as a change of the normalised scroll position along <paramref name="axis"/>
    /// (0 horizontal, 1 vertical). Content that does not overflow the viewport gives 0: it cannot scroll.
    /// </summary>
    public static float NormalizeScrollDistance(this ScrollRect scrollRect, int axis, float distance)
    {
        if (axis is not (0 or 1)) throw new ArgumentOutOfRangeException(nameof(axis), axis, "the axis is 0 (horizontal) or 1 (vertical)");
        var viewport = scrollRect.ViewRect;
        float contentSize = 0f;
        if (scrollRect.Content != null)
        {
            var size = TransformBoundsTo(scrollRect.Content, viewport.GameObject).Size;
            contentSize = axis == 0 ? size.X : size.Y;
        }
        float viewSize = axis == 0 ? viewport.Size.X : viewport.Size.Y;
        float scrollable = contentSize - viewSize;
        return scrollable > 0f ? distance / scrollable : 0f;
    }

    /// <summary>The bounds of <paramref name="source"/>'s rectangle in <paramref name="target"/>'s local space.</summary>
    public static Aabb TransformBoundsTo(this UIRect source, GameObject target)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        WorldCorners(source, corners);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var corner in corners)
        {
            var local = target.Transform.InverseTransformPoint(corner);
            min = Vector3.Min(min, local);
            max = Vector3.Max(max, local);
        }
        return new Aabb(min, max);
    }

    /// <summary>Centre of the rectangle in its own local space (the pivot is the origin).</summary>
    private static Vector2 RectCenter(UIRect rect) => (new Vector2(0.5f, 0.5f) - rect.Pivot) * rect.Size;

    private static void WorldCorners(UIRect rect, Span<Vector3> corners)
    {
        var size = rect.Size;
        float x0 = -rect.Pivot.X * size.X, x1 = (1 - rect.Pivot.X) * size.X;
        float y0 = -rect.Pivot.Y * size.Y, y1 = (1 - rect.Pivot.Y) * size.Y;
        var t = rect.Transform;
        corners[0] = t.TransformPoint(new Vector3(x0, y0, 0));
        corners[1] = t.TransformPoint(new Vector3(x0, y1, 0));
        corners[2] = t.TransformPoint(new Vector3(x1, y1, 0));
        corners[3] = t.TransformPoint(new Vector3(x1, y0, 0));
    }
}
