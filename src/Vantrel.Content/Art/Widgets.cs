using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Content.Art;

/// <summary>The makers of interface elements in canvas units that every screen's builder shares.</summary>
internal static class Widgets
{
    /// <summary>An empty element with a rectangle of <paramref name="size"/> at <paramref name="position"/> in its parent.</summary>
    public static GameObject Node(Runtime runtime, string name, Transform parent, Vector2 position, Vector2 size)
    {
        var obj = new GameObject(runtime, name);
        obj.Transform.SetParent(parent, false);
        var rect = obj.AddComponent<UIRect>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return obj;
    }

    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>
    /// Pins an element to a point of its parent's edge (anchor fractions) where it already stands on the reference
    /// canvas: when the window's shape makes the canvas wider or taller, the element stays as far from that edge.
    /// </summary>
    public static GameObject Pin(GameObject obj, Vector2 anchor)
    {
        var rect = obj.GetComponent<UIRect>()!;
        var at = rect.AnchoredPosition;
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.AnchoredPosition = at - (anchor - new Vector2(0.5f)) * Canvas.ReferenceResolution;
        return obj;
    }

    /// <summary>A rectangle that fills its parent (the whole canvas when directly under it).</summary>
    public static GameObject Stretch(Runtime runtime, string name, Transform parent)
    {
        var obj = new GameObject(runtime, name);
        obj.Transform.SetParent(parent, false);
        var rect = obj.AddComponent<UIRect>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        return obj;
    }

    public static Image Image(GameObject obj, string sprite, Color color, bool catchesPointer)
    {
        var image = obj.AddComponent<Image>();
        image.SpriteName = sprite;
        image.Color = color;
        image.RaycastTarget = catchesPointer;
        return image;
    }

    public static Text Label(Runtime runtime, string name, Transform parent, string content, float fontSize, Vector2 position, Vector2 size, Color color)
    {
        var text = Node(runtime, name, parent, position, size).AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color;
        return text;
    }
}
