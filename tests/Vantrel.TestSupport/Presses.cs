using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.TestSupport;

/// <summary>A player's presses on interface elements and keys, through the event system.</summary>
public static class Presses
{
    /// <summary>The middle of an element, in canvas units.</summary>
    public static Vector2 Centre(UIRect rect)
    {
        var (min, max) = rect.CanvasRect();
        return (min + max) / 2f;
    }

    /// <summary>A press and release in the middle of an interface rectangle.</summary>
    public static void Tap(this HeadlessHost host, UIRect rect) => host.Tap(host.Runtime.UI.CanvasToScreen(Centre(rect)));

    public static void Tap(this HeadlessHost host, Component onRect) =>
        host.Tap(onRect.GetComponent<UIRect>() ?? throw new InvalidOperationException($"{onRect.Name} has no rectangle"));

    /// <summary>A key press, seen by the next frame, which it runs.</summary>
    public static void PressKey(this HeadlessHost host, Key key)
    {
        host.Runtime.Input.QueueKey(key);
        host.Frame();
    }
}
