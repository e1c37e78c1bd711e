using System.Numerics;
using Vantrel.Desktop.Hosting;
using Vantrel.Engine;
using KeyboardKey = Raylib_cs.KeyboardKey;
using MouseButton = Raylib_cs.MouseButton;
using RL = Raylib_cs.Raylib;

namespace Vantrel.Desktop.Input;

/// <summary>
/// Feeds the window's mouse and keys into the engine before each frame: the left button as the primary pointer
/// and as finger 0, the wheel as scroll, and Escape / Enter / Space / Backspace as the game's keys.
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
            input.SetTouches([new Touch(0, position, Vector2.Zero, TouchPhase.Began)]);
            _fingerDown = true;
        }
        else if (released && _fingerDown)
        {
            input.SetTouches([new Touch(0, position, delta, TouchPhase.Ended)]);
            _fingerDown = false;
        }
        else if (_fingerDown)
        {
            input.SetTouches([new Touch(0, position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved)]);
        }
        else input.SetTouches([]);

        float wheel = RL.GetMouseWheelMove();
        if (wheel != 0) input.QueueScroll(wheel);

        if (RL.IsKeyPressed(KeyboardKey.Escape)) input.QueueKey(Key.Escape);
        if (RL.IsKeyPressed(KeyboardKey.Enter) || RL.IsKeyPressed(KeyboardKey.KpEnter)) input.QueueKey(Key.Enter);
        if (RL.IsKeyPressed(KeyboardKey.Space)) input.QueueKey(Key.Space);
        if (RL.IsKeyPressed(KeyboardKey.Backspace)) input.QueueKey(Key.Back);
    }
}
