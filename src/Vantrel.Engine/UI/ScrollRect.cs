namespace Vantrel.Engine;

/// <summary>
/// A vertically scrolling container: <see cref="Content"/> moves inside <see cref="Viewport"/>.
/// A normalised position of 0 shows the bottom of the content and 1 the top.
/// </summary>
public sealed class ScrollRect : Component
{
    private float _verticalNormalizedPosition = 1f;

    public UIRect? Content { get; set; }

    public UIRect? Viewport { get; set; }

    /// <summary>Canvas units scrolled per mouse-wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 120f;

    public float VerticalNormalizedPosition
    {
        get => _verticalNormalizedPosition;
        set
        {
            _verticalNormalizedPosition = Math.Clamp(value, 0f, 1f);
            ApplyPosition();
        }
    }

    public UIRect ViewRect => Viewport ?? GetComponent<UIRect>()!;

    /// <summary>How far the content can move: its height minus the viewport's, never negative.</summary>
    public float ScrollableHeight => Content == null ? 0f : MathF.Max(0f, Content.Size.Y - ViewRect.Size.Y);

    /// <summary>Moves the content by canvas units; positive moves it up, showing what lies lower.</summary>
    public void ScrollBy(float units)
    {
        float range = ScrollableHeight;
        if (range <= 0) return;
        VerticalNormalizedPosition -= units / range;
    }

    protected internal override void Start() => ApplyPosition();

    private void ApplyPosition()
    {
        if (Content == null || !IsAttached) return;
        float range = ScrollableHeight;
        // Content anchored at its top to the viewport's top: at 1 it sits at 0, at 0 it has moved up by the range.
        Content.AnchoredPosition = Content.AnchoredPosition with { Y = (1f - _verticalNormalizedPosition) * range };
    }
}
