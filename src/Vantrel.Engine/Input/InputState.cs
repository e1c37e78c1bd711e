using System.Numerics;

namespace Vantrel.Engine;

/// <summary>
/// The player's input as the game reads it during a frame. Hosts and tests feed it between frames:
/// pointer presses, moves and releases are queued and each frame takes at most one press or one release,
/// so a press and a release that arrive between the same two frames are seen on two frames, never lost.
/// Screen positions are in pixels with the origin at the bottom left and y up.
/// </summary>
public sealed class InputState
{
    private readonly Queue<PointerEvent> _events = new();
    private readonly Dictionary<Key, KeyModifiers> _keysQueued = [];
    private readonly Dictionary<Key, KeyModifiers> _keysDown = [];
    private readonly List<Touch> _touches = [];
    private float _scrollQueued;

    private enum PointerEventKind { Move, Press, Release }

    private readonly record struct PointerEvent(PointerEventKind Kind, Vector2 Position);

    /// <summary>The primary pointer's position.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Pressed in this frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>Held down in this frame (including the frame of the press).</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>Released in this frame.</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>Mouse-wheel or trackpad scroll of this frame, in notches (positive away from the player).</summary>
    public float ScrollDelta { get; private set; }

    /// <summary>Pinch of this frame from a trackpad, as a change of finger distance in pixels (positive spreads).</summary>
    public float PinchDelta { get; private set; }

    public IReadOnlyList<Touch> Touches => _touches;

    public int TouchCount => _touches.Count;

    public Touch GetTouch(int index) => _touches[index];

    /// <summary>Pressed in this frame, whatever modifiers were held.</summary>
    public bool GetKeyDown(Key key) => _keysDown.ContainsKey(key);

    /// <summary>Pressed in this frame with exactly <paramref name="modifiers"/> held.</summary>
    public bool GetKeyDown(Key key, KeyModifiers modifiers) => _keysDown.TryGetValue(key, out var held) && held == modifiers;

    public void QueuePointerMove(Vector2 position) => _events.Enqueue(new(PointerEventKind.Move, position));

    public void QueuePointerPress(Vector2 position) => _events.Enqueue(new(PointerEventKind.Press, position));

    public void QueuePointerRelease(Vector2 position) => _events.Enqueue(new(PointerEventKind.Release, position));

    /// <summary>A key press for the next frame; the modifiers held with it are part of the press.</summary>
    public void QueueKey(Key key, KeyModifiers modifiers = KeyModifiers.None) => _keysQueued[key] = modifiers;

    public void QueueScroll(float notches) => _scrollQueued += notches;

    public void QueuePinch(float pixels) => PinchQueued += pixels;

    /// <summary>The touches of the next frame, as the host sees them.</summary>
    public void SetTouches(IEnumerable<Touch> touches)
    {
        var copy = touches.ToArray();
        _touches.Clear();
        _touches.AddRange(copy);
    }

    /// <summary>One finger for the next frame; a host calls this (or <see cref="ClearTouches"/>) every frame without allocating.</summary>
    public void SetTouch(Touch touch)
    {
        _touches.Clear();
        _touches.Add(touch);
    }

    /// <summary>No finger down in the next frame.</summary>
    public void ClearTouches() => _touches.Clear();

    private float PinchQueued { get; set; }

    internal void BeginFrame()
    {
        PointerPressed = false;
        PointerReleased = false;
        while (_events.Count > 0)
        {
            var e = _events.Peek();
            if (e.Kind == PointerEventKind.Move)
            {
                PointerPosition = e.Position;
                _events.Dequeue();
                continue;
            }
            if (PointerPressed || PointerReleased) break;
            _events.Dequeue();
            PointerPosition = e.Position;
            if (e.Kind == PointerEventKind.Press && !PointerHeld)
            {
                PointerPressed = true;
                PointerHeld = true;
            }
            else if (e.Kind == PointerEventKind.Release && PointerHeld)
            {
                PointerReleased = true;
                PointerHeld = false;
            }
        }
        _keysDown.Clear();
        foreach (var (key, modifiers) in _keysQueued) _keysDown[key] = modifiers;
        _keysQueued.Clear();
        ScrollDelta = _scrollQueued;
        _scrollQueued = 0;
        PinchDelta = PinchQueued;
        PinchQueued = 0;
    }
}
