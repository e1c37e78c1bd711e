using System.Numerics;
using Vantrel.Content.Art;
using Vantrel.Engine;
using Vantrel.Game.UI;

namespace Vantrel.Content.Scenes.Menus;

/// <summary>Makers of the menus' interface elements, in canvas units, and the menus' colours.</summary>
internal static class MenuWidgets
{
    public static readonly Color Backdrop = Color.FromBytes(22, 30, 46);
    public static readonly Color BackdropLight = Color.FromBytes(34, 46, 68);
    public static readonly Color Panel = Color.FromBytes(28, 36, 54, 250);
    public static readonly Color Accent = Color.FromBytes(85, 229, 192);
    public static readonly Color AccentDark = Color.FromBytes(20, 40, 46);
    public static readonly Color Secondary = Color.FromBytes(70, 82, 108);
    public static readonly Color Danger = Color.FromBytes(241, 118, 118);
    public static readonly Color TextColor = Color.FromBytes(245, 243, 236);
    public static readonly Color DimText = Color.FromBytes(170, 180, 196);
    public static readonly Color Locked = Color.FromBytes(58, 66, 86);
    public static readonly Color Gold = Color.FromBytes(202, 189, 133);

    public const float CaptionSize = 56f;
    public const float SmallTextSize = 44f;

    public static GameObject Node(Runtime runtime, string name, Transform parent, Vector2 position, Vector2 size) =>
        Widgets.Node(runtime, name, parent, position, size);

    /// <summary>A rectangle that fills its parent.</summary>
    public static GameObject Stretch(Runtime runtime, string name, Transform parent) => Widgets.Stretch(runtime, name, parent);

    public static Canvas MakeCanvas(Runtime runtime, string name)
    {
        var obj = new GameObject(runtime, name);
        return obj.AddComponent<Canvas>();
    }

    public static Image Image(GameObject obj, string sprite, Color color, bool catchesPointer = false) =>
        Widgets.Image(obj, sprite, color, catchesPointer);

    public static Image Shape(Runtime runtime, string name, Transform parent, string sprite, Color color, Vector2 position, Vector2 size) =>
        Image(Node(runtime, name, parent, position, size), sprite, color);

    public static Text Label(Runtime runtime, string name, Transform parent, string content, float fontSize, Vector2 position, Vector2 size, Color? color = null) =>
        Widgets.Label(runtime, name, parent, content, fontSize, position, size, color ?? TextColor);

    /// <summary>A button drawn as one shape with an optional centred caption.</summary>
    public static Button Button(Runtime runtime, string name, Transform parent, Vector2 position, Vector2 size, string sprite, Color color)
    {
        var obj = Node(runtime, name, parent, position, size);
        Image(obj, sprite, color, catchesPointer: true);
        return obj.AddComponent<Button>();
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
        Image(obj, "ring", color);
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
}
