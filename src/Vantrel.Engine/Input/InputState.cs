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
    private readonly HashSet<Key> _keysQueued = [];
    private readonly HashSet<Key> _keysDown = [];
    private List<Touch> _touches = [];
    private readonly List<Touch> _ownTouches = [];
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

    public bool GetKeyDown(Key key) => _keysDown.Contains(key);

    public void QueuePointerMove(Vector2 position) => _events.Enqueue(new(PointerEventKind.Move, position));

    public void QueuePointerPress(Vector2 position) => _events.Enqueue(new(PointerEventKind.Press, position));

    public void QueuePointerRelease(Vector2 position) => _events.Enqueue(new(PointerEventKind.Release, position));

    public void QueueKey(Key key) => _keysQueued.Add(key);

    public void QueueScroll(float notches) => _scrollQueued += notches;

    public void QueuePinch(float pixels) => PinchQueued += pixels;

    /// <summary>The touches of the next frame, as the host sees them.</summary>
    public void SetTouches(IEnumerable<Touch> touches) => _touches = touches.ToList();

    /// <summary>The same, reusing the state's own list: a host feeding touches every frame allocates nothing.</summary>
    public void SetTouches(ReadOnlySpan<Touch> touches)
    {
        _ownTouches.Clear();
        foreach (var t in touches) _ownTouches.Add(t);
        _touches = _ownTouches;
    }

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
        _keysDown.UnionWith(_keysQueued);
        _keysQueued.Clear();
        ScrollDelta = _scrollQueued;
        _scrollQueued = 0;
        PinchDelta = PinchQueued;
        PinchQueued = 0;
    }

    internal void EndFrame()
    {
    }
}
