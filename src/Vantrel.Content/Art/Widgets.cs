using System.Numerics;
using Vantrel.Engine;
using Vantrel.Game.UI;

namespace Vantrel.Content.Art;

/// <summary>The makers of interface elements in canvas units that every screen's builder shares.</summary>
internal static class Widgets
{
    public const float CaptionSize = 56f;
    public const float SmallTextSize = 44f;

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
    public static readonly Vector2 TopRight = new(1f, 1f);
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

    public static Canvas MakeCanvas(Runtime runtime, string name) => new GameObject(runtime, name).AddComponent<Canvas>();

    /// <summary>
    /// An image on <paramref name="obj"/>. Whether it catches the pointer is always said: a catching image hides
    /// what lies under it from clicks, a decoration must not.
    /// </summary>
    public static Image Image(GameObject obj, string sprite, Color color, bool catchesPointer)
    {
        var image = obj.AddComponent<Image>();
        image.SpriteName = sprite;
        image.Color = color;
        image.RaycastTarget = catchesPointer;
        return image;
    }

    /// <summary>A decoration: an image on its own element that lets the pointer through.</summary>
    public static Image Shape(Runtime runtime, string name, Transform parent, string sprite, Color color, Vector2 position, Vector2 size) =>
        Image(Node(runtime, name, parent, position, size), sprite, color, catchesPointer: false);

    public static Text Label(Runtime runtime, string name, Transform parent, string content, float fontSize, Vector2 position, Vector2 size, Color? color = null)
    {
        var text = Node(runtime, name, parent, position, size).AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color ?? Palette.TextColor;
        return text;
    }

    /// <summary>A pale rounded plate behind the dark words of <paramref name="obj"/> and its children, sized to them.</summary>
    public static TextBacking Plate(GameObject obj)
    {
        var plate = obj.AddComponent<TextBacking>();
        plate.Color = Palette.InkPlate;
        return plate;
    }

    /// <summary>A button drawn as one shape; <see cref="Caption"/> adds its words.</summary>
    public static Button Button(Runtime runtime, string name, Transform parent, Vector2 position, Vector2 size, string sprite, Color color)
    {
        var obj = Node(runtime, name, parent, position, size);
        Image(obj, sprite, color, catchesPointer: true);
        return obj.AddComponent<Button>();
    }

    /// <summary>A rounded button with a centred caption as its child.</summary>
    public static Button CaptionedButton(Runtime runtime, string name, Transform parent, string caption, Vector2 position, Vector2 size, Color color, Color captionColor, float fontSize = 52f)
    {
        var button = Button(runtime, name, parent, position, size, "rounded", color);
        Caption(runtime, button, caption, captionColor, fontSize);
        return button;
    }

    public static Text Caption(Runtime runtime, Button button, string content, Color color, float fontSize = CaptionSize)
    {
        var size = button.GetComponent<UIRect>()!.SizeDelta;
        return Label(runtime, "Caption", button.Transform, content, fontSize, Vector2.Zero, size, color);
    }

    /// <summary>
    /// The outline ring round a button that expands and fades out when the button is pressed. It is a single
    /// fade (neither looping nor back and forth), so its completion runs the button's action. It must be the
    /// button's first child.
    /// </summary>
    public static FadeTexture Ring(Runtime runtime, Button button, Color color, float time = 0.35f, float grow = 1.4f)
    {
        var size = button.GetComponent<UIRect>()!.SizeDelta;
        var obj = Node(runtime, "Ring", button.Transform, Vector2.Zero, size + new Vector2(36f, 36f));
        Image(obj, "ring", color, catchesPointer: false);
        var ring = obj.AddComponent<FadeTexture>();
        ring.shouldLoop = false;
        ring.pingpong = false;
        ring.time = time;
        ring.toScale = new Vector3(grow, grow, 1f);
        ring.tweenType = Ease.OutSine;
        ring.fadeFromAlphaValue = 1f;
        ring.fadeToAlphaValue = 0f;
        return ring;
    }

    /// <summary>
    /// A slider of whole numbers 0..<paramref name="maxValue"/>: the track (which catches the pointer), the fill
    /// up to the value, a knob that catches the pointer too, and a ring round the track shown while the slider
    /// takes the arrow keys.
    /// </summary>
    public static Slider Slider(Runtime runtime, string name, Transform parent, Vector2 position, Vector2 size, Color track, Color fill, Color knob, int maxValue = 100)
    {
        var obj = Node(runtime, name, parent, position, size);
        Image(obj, "rounded", track, catchesPointer: true);
        var bar = Shape(runtime, "Fill", obj.Transform, "rounded", fill, Vector2.Zero, size);
        bar.FillMethod = FillMethod.Horizontal;
        float knobSize = size.Y * 2f;
        var handle = Node(runtime, "Knob", obj.Transform, Vector2.Zero, new Vector2(knobSize, knobSize));
        Image(handle, "circle", knob, catchesPointer: true);
        var focus = Shape(runtime, "Focus", obj.Transform, "outline", knob, Vector2.Zero, size + new Vector2(knobSize, knobSize * 0.8f));
        var slider = obj.AddComponent<Slider>();
        slider.MaxValue = maxValue;
        slider.Fill = bar;
        slider.Handle = handle.GetComponent<UIRect>();
        slider.FocusMark = focus.GameObject;
        return slider;
    }
}
