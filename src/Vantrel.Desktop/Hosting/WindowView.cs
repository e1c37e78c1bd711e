using System.Numerics;

namespace Vantrel.Desktop.Hosting;

/// <summary>
/// The game view: the whole window, whatever its shape (the canvas and the world camera adapt to it).
/// Width and Height are in window pixels; the view's own pixels have their origin at the bottom left and y up.
/// </summary>
internal readonly record struct WindowView(int Width, int Height)
{
    public static WindowView Of(int windowWidth, int windowHeight) => new(Math.Max(1, windowWidth), Math.Max(1, windowHeight));

    /// <summary>A window point (y down) as a view pixel with the origin at the bottom left and y up.</summary>
    public Vector2 WindowToView(Vector2 window) => new(window.X, Height - window.Y);

    /// <summary>A view pixel (origin bottom left, y up) as a window point (y down).</summary>
    public Vector2 ViewToWindow(Vector2 view) => new(view.X, Height - view.Y);
}
