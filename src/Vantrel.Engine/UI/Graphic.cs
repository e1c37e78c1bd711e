namespace Vantrel.Engine;

/// <summary>A visible interface element with a colour; when <see cref="RaycastTarget"/> is set it catches the pointer.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    public bool RaycastTarget { get; set; } = true;

    public UIRect? Rect => GetComponent<UIRect>();
}
