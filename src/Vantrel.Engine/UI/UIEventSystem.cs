using System.Numerics;

namespace Vantrel.Engine;

/// <summary>
/// Routes the pointer to interface elements: hover and pressed states of buttons, clicks (press and release
/// over the same interactable button), dragging of sliders, dragging and wheel-scrolling of scroll views. The topmost element
/// that catches the pointer wins; while the pointer is over one, collision shapes in the world get no press.
/// </summary>
public sealed class UIEventSystem
{
    // A press that moves this far (in canvas units) inside a scroll view becomes a scroll, not a click.
    private const float DragThreshold = 24f;

    private readonly Runtime _runtime;
    private Button? _pressed;
    private ScrollRect? _dragging;
    private Slider? _sliding;
    private Vector2 _pressPoint;
    private Vector2 _lastPoint;
    private bool _dragStarted;
    private readonly List<Button> _hovered = [];
    private readonly List<Canvas> _canvasScratch = [];
    private Vector2 _laidOutSize;

    internal UIEventSystem(Runtime runtime) => _runtime = runtime;

    public float CanvasScale
    {
        get
        {
            var s = _runtime.Screen;
            return MathF.Min(s.Width / Canvas.ReferenceResolution.X, s.Height / Canvas.ReferenceResolution.Y);
        }
    }

    /// <summary>
    /// The canvas in reference units: the reference size grown along the screen's longer side, so that no window
    /// shape leaves bars and elements anchored to an edge stay at that edge.
    /// </summary>
    public Vector2 CanvasSize
    {
        get
        {
            var s = _runtime.Screen;
            return new Vector2(s.Width, s.Height) / CanvasScale;
        }
    }

    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        var s = _runtime.Screen;
        return (screen - new Vector2(s.Width / 2f, s.Height / 2f)) / CanvasScale;
    }

    public Vector2 CanvasToScreen(Vector2 canvas)
    {
        var s = _runtime.Screen;
        return canvas * CanvasScale + new Vector2(s.Width / 2f, s.Height / 2f);
    }

    public bool RectContainsScreenPoint(UIRect rect, Vector2 screen) => rect.ContainsCanvasPoint(ScreenToCanvas(screen));

    public bool IsPointerOverUI(Vector2 screen) => HitTest(screen) != null;

    /// <summary>The slider pressed last while it was shown: the one the arrow keys move. None once it is hidden.</summary>
    public Slider? FocusedSlider
    {
        get => _focused is { IsActiveAndEnabled: true } ? _focused : null;
        set => _focused = value;
    }

    private Slider? _focused;

    /// <summary>The topmost active graphic that catches the pointer at this screen point.</summary>
    public Graphic? HitTest(Vector2 screen)
    {
        if (_runtime.Canvases.Count == 0) return null;
        var point = ScreenToCanvas(screen);
        FillCanvasesTopFirst(_canvasScratch);
        try
        {
            foreach (var canvas in _canvasScratch)
            {
                var hit = HitInSubtree(canvas.Transform, point);
                if (hit != null) return hit;
            }
            return null;
        }
        finally
        {
            _canvasScratch.Clear();
        }
    }

    /// <summary>Every active canvas, the one drawn last first.</summary>
    public List<Canvas> CanvasesTopFirst()
    {
        var list = new List<Canvas>();
        FillCanvasesTopFirst(list);
        return list;
    }

    // Higher sort order first; among equals the canvas added last, which is drawn last.
    /// <summary>The same into a list the caller keeps, cleared first: for a host that draws them every frame.</summary>
    public void CanvasesTopFirst(List<Canvas> into)
    {
        into.Clear();
        FillCanvasesTopFirst(into);
    }

    private void FillCanvasesTopFirst(List<Canvas> list)
    {
        var all = _runtime.Canvases;
        for (int i = all.Count - 1; i >= 0; i--)
            if (all[i].IsActiveAndEnabled) list.Add(all[i]);
        // Insertion sort, stable: canvases are few.
        for (int i = 1; i < list.Count; i++)
        {
            var c = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].SortOrder < c.SortOrder) { list[j + 1] = list[j]; j--; }
            list[j + 1] = c;
        }
    }

    internal void Process()
    {
        Relayout();
        var input = _runtime.Input;
        var hit = HitTest(input.PointerPosition);
        var hoveredButton = hit?.GetComponentInParent<Button>();
        foreach (var b in _hovered) b.IsHovered = false;
        _hovered.Clear();
        if (hoveredButton != null)
        {
            hoveredButton.IsHovered = true;
            _hovered.Add(hoveredButton);
        }

        var canvasPoint = ScreenToCanvas(input.PointerPosition);
        if (input.PointerPressed)
        {
            _pressed = hoveredButton is { Interactable: true } ? hoveredButton : null;
            if (_pressed != null) _pressed.IsPressed = true;
            _sliding = _pressed == null ? hit?.GetComponentInParent<Slider>() : null;
            if (_sliding is { Interactable: true })
            {
                _focused = _sliding;
                _sliding.SetValue(_sliding.ValueAt(canvasPoint));
            }
            else _sliding = null;
            _dragging = _sliding == null ? hit?.GetComponentInParent<ScrollRect>() : null;
            _pressPoint = canvasPoint;
            _lastPoint = canvasPoint;
            _dragStarted = false;
        }
        else if (input.PointerHeld && _sliding != null)
        {
            if (_sliding.IsActiveAndEnabled) _sliding.SetValue(_sliding.ValueAt(canvasPoint));
        }
        else if (input.PointerHeld && _dragging != null)
        {
            if (!_dragStarted && Vector2.Distance(canvasPoint, _pressPoint) > DragThreshold)
            {
                _dragStarted = true;
                if (_pressed != null) { _pressed.IsPressed = false; _pressed = null; }
            }
            if (_dragStarted) _dragging.ScrollBy(canvasPoint.Y - _lastPoint.Y);
            _lastPoint = canvasPoint;
        }
        else if (input.PointerReleased)
        {
            var pressed = _pressed;
            _pressed = null;
            _dragging = null;
            if (_sliding is { IsActiveAndEnabled: true }) _sliding.SetValue(_sliding.ValueAt(canvasPoint));
            _sliding = null;
            if (pressed != null)
            {
                pressed.IsPressed = false;
                if (pressed == hoveredButton && pressed.Interactable && pressed.IsActiveAndEnabled) pressed.Click();
            }
        }

        if (input.ScrollDelta != 0 && hit?.GetComponentInParent<ScrollRect>() is { } scroll)
            scroll.ScrollBy(-input.ScrollDelta * scroll.ScrollSensitivity);
    }

    /// <summary>After a resize, every element keeps its place relative to its anchors.</summary>
    private void Relayout()
    {
        var size = CanvasSize;
        if (size == _laidOutSize) return;
        _laidOutSize = size;
        foreach (var canvas in _runtime.Canvases) RelayoutSubtree(canvas.Transform);
    }

    private static void RelayoutSubtree(Transform t)
    {
        t.GameObject.GetComponent<UIRect>()?.FollowParentSize();
        for (int i = 0; i < t.ChildCount; i++) RelayoutSubtree(t.GetChild(i));
    }

    private static Graphic? HitInSubtree(Transform t, Vector2 point)
    {
        if (!t.GameObject.ActiveInHierarchy) return null;
        // What a mask hides cannot be hit either.
        if (t.GameObject.GetComponent<RectMask>() is { IsActiveAndEnabled: true } && t.GameObject.GetComponent<UIRect>() is { } mask
            && !mask.ContainsCanvasPoint(point)) return null;
        // Later children are drawn on top, so they are hit first.
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var hit = HitInSubtree(t.GetChild(i), point);
            if (hit != null) return hit;
        }
        var graphic = t.GameObject.GetComponent<Graphic>();
        if (graphic is { RaycastTarget: true, IsActiveAndEnabled: true } && graphic.Rect is { } rect && rect.ContainsCanvasPoint(point))
            return graphic;
        return null;
    }
}
