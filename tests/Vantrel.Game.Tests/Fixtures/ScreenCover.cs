using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Game.Tests.Fixtures;

/// <summary>An interface panel over the whole screen that catches the pointer, as an open banner or menu would.</summary>
public static class ScreenCover
{
    public static Image Add(Runtime runtime)
    {
        var canvas = new GameObject(runtime, "Canvas");
        canvas.AddComponent<Canvas>();
        var panel = new GameObject(runtime, "Panel");
        panel.Transform.SetParent(canvas.Transform, false);
        var rect = panel.AddComponent<UIRect>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        return panel.AddComponent<Image>();
    }
}
