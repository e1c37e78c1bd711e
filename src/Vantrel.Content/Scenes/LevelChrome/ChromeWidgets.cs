using System.Numerics;
using Vantrel.Content.Art;
using Vantrel.Engine;

namespace Vantrel.Content.Scenes.LevelChrome;

/// <summary>Small makers of interface elements in canvas units, for the in-level overlay.</summary>
internal static class ChromeWidgets
{
    public static readonly Color PanelColor = Color.FromBytes(28, 34, 48, 240);
    public static readonly Color ButtonColor = Color.FromBytes(85, 229, 192);
    public static readonly Color ButtonTextColor = Color.FromBytes(20, 40, 46);
    public static readonly Color SecondaryButtonColor = Color.FromBytes(70, 80, 104);
    public static readonly Color WarningColor = Color.FromBytes(241, 118, 118);
    public static readonly Color TextColor = Color.FromBytes(245, 243, 236);

    /// <summary>Dark ink for words drawn straight over the level's light sky.</summary>
    public static readonly Color InkColor = Color.FromBytes(34, 48, 66);

    public static GameObject Node(Runtime runtime, string name, Transform parent, Vector2 position, Vector2 size) =>
        Widgets.Node(runtime, name, parent, position, size);

    /// <summary>A rectangle that fills its parent (the whole canvas when directly under it).</summary>
    public static GameObject FullScreen(Runtime runtime, string name, Transform parent) => Widgets.Stretch(runtime, name, parent);

    public static Image Image(GameObject obj, string sprite, Color color, bool catchesPointer = true) =>
        Widgets.Image(obj, sprite, color, catchesPointer);

    public static Text Label(Runtime runtime, string name, Transform parent, string content, float fontSize, Vector2 position, Vector2 size, Color? color = null) =>
        Widgets.Label(runtime, name, parent, content, fontSize, position, size, color ?? TextColor);

    /// <summary>A rounded button with a centred caption as its child.</summary>
    public static Button Button(Runtime runtime, string name, Transform parent, string caption, Vector2 position, Vector2 size, Color color, Color captionColor, float fontSize = 52f)
    {
        var obj = Node(runtime, name, parent, position, size);
        Image(obj, "rounded", color);
        var button = obj.AddComponent<Button>();
        Label(runtime, "Caption", obj.Transform, caption, fontSize, Vector2.Zero, size, captionColor);
        return button;
    }
}
