using System.Numerics;
using Vantrel.Desktop.Hosting;
using Vantrel.Engine;
using KeyboardKey = Raylib_cs.KeyboardKey;
using MouseButton = Raylib_cs.MouseButton;
using RL = Raylib_cs.Raylib;

namespace Vantrel.Desktop.Input;

/// <summary>
/// Feeds the window's mouse and keys into the engine before each frame: the left button as the primary pointer
/// and as finger 0, the wheel as scroll, and the game's keys with the Control and Shift keys held.
/// Positions become view pixels, origin at the view's bottom left, y up.
/// </summary>
internal sealed class WindowInput
{
    private Vector2? _lastPosition;
    private bool _fingerDown;

    public void Feed(InputState input, WindowView view)
    {
        var position = view.WindowToView(RL.GetMousePosition());
        var delta = _lastPosition is { } last ? position - last : Vector2.Zero;
        if (position != _lastPosition) input.QueuePointerMove(position);
        _lastPosition = position;

        bool pressed = RL.IsMouseButtonPressed(MouseButton.Left);
        bool released = RL.IsMouseButtonReleased(MouseButton.Left);
        if (pressed) input.QueuePointerPress(position);
        if (released) input.QueuePointerRelease(position);

        if (pressed)
        {
            input.SetTouch(new Touch(0, position, Vector2.Zero, TouchPhase.Began));
            _fingerDown = true;
        }
        else if (released && _fingerDown)
        {
            input.SetTouch(new Touch(0, position, delta, TouchPhase.Ended));
            _fingerDown = false;
        }
        else if (_fingerDown)
        {
            input.SetTouch(new Touch(0, position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
        }
        else input.ClearTouches();

        float wheel = RL.GetMouseWheelMove();
        if (wheel != 0) input.QueueScroll(wheel);

        var modifiers = KeyModifiers.None;
        if (RL.IsKeyDown(KeyboardKey.LeftControl) || RL.IsKeyDown(KeyboardKey.RightControl)) modifiers |= KeyModifiers.Control;
        if (RL.IsKeyDown(KeyboardKey.LeftShift) || RL.IsKeyDown(KeyboardKey.RightShift)) modifiers |= KeyModifiers.Shift;
        foreach (var (raylibKey, key) in Keys)
            if (RL.IsKeyPressed(raylibKey) || RL.IsKeyPressedRepeat(raylibKey) && IsRepeatable(key)) input.QueueKey(key, modifiers);
        if (RL.IsKeyPressed(KeyboardKey.KpEnter)) input.QueueKey(Key.Enter, modifiers);
    }

    // Holding an arrow moves the focus on; holding any other key acts once.
    private static bool IsRepeatable(Key key) => key is Key.Up or Key.Down or Key.Left or Key.Right or Key.Tab;

    private static readonly (KeyboardKey Raylib, Key Key)[] Keys =
    [
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Backspace, Key.Back), (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
        (KeyboardKey.H, Key.H), (KeyboardKey.R, Key.R), (KeyboardKey.U, Key.U), (KeyboardKey.Y, Key.Y), (KeyboardKey.Z, Key.Z),
    ];
}
