using System.Numerics;

namespace Vantrel.Engine;

/// <summary>
/// A horizontal slider of whole numbers from 0 to <see cref="MaxValue"/>. Its own rectangle is the track: a
/// press on it jumps to the value under the pointer and a drag follows the pointer, even beyond the track's ends,
/// until the release. The event system says which slider was touched last; that one takes the arrow keys.
/// </summary>
public sealed class Slider : Component
{
    private int _value;

    public int MaxValue { get; set; } = 100;

    /// <summary>How far one arrow key moves the value.</summary>
    public int KeyStep { get; set; } = 5;

    public bool Interactable { get; set; } = true;

    /// <summary>The filled part of the track, drawn up to the value.</summary>
    public Image? Fill { get; set; }

    /// <summary>The knob, moved along the track to the value.</summary>
    public UIRect? Handle { get; set; }

    /// <summary>Shown while this slider takes the arrow keys, hidden otherwise.</summary>
    public GameObject? FocusMark { get; set; }

    /// <summary>Raised with the new value whenever the player changes it; not when <see cref="SetValueQuietly"/> sets it.</summary>
    public event Action<int>? ValueChanged;

    public int Value => _value;

    /// <summary>Shows a value set from elsewhere (a saved setting) without telling the listeners.</summary>
    public void SetValueQuietly(int value)
    {
        _value = Math.Clamp(value, 0, MaxValue);
        Show();
    }

    /// <summary>Sets the value as the player does, kept within 0..<see cref="MaxValue"/>, and tells the listeners if it changed.</summary>
    public void SetValue(int value)
    {
        int clamped = Math.Clamp(value, 0, MaxValue);
        if (clamped == _value) return;
        _value = clamped;
        Show();
        ValueChanged?.Invoke(_value);
    }

    /// <summary>The value at a canvas point: where along the track it lies, rounded, the ends beyond the track.</summary>
    public int ValueAt(Vector2 canvasPoint)
    {
        var (min, max) = GetComponent<UIRect>()!.CanvasRect();
        float width = max.X - min.X;
        if (width <= 0f) return 0;
        float share = Math.Clamp((canvasPoint.X - min.X) / width, 0f, 1f);
        return (int)MathF.Round(share * MaxValue, MidpointRounding.AwayFromZero);
    }

    /// <summary>Moves the value by <paramref name="steps"/> key steps.</summary>
    public void StepBy(int steps) => SetValue(_value + steps * KeyStep);

    protected internal override void Update()
    {
        bool focused = Runtime.UI.FocusedSlider == this;
        if (FocusMark != null && FocusMark.ActiveSelf != focused) FocusMark.SetActive(focused);
    }

    private void Show()
    {
        float share = MaxValue == 0 ? 0f : _value / (float)MaxValue;
        if (Fill != null) Fill.FillAmount = share;
        if (Handle == null || GetComponent<UIRect>() is not { } track) return;
        var at = Handle.AnchoredPosition;
        Handle.AnchoredPosition = new Vector2((share - 0.5f) * track.Size.X, at.Y);
    }
}
