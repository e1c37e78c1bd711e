using System.Numerics;

namespace Vantrel.Desktop.Hosting;

/// <summary>
/// The portrait 9:16 game view centred inside the window, with bars on the long sides.
/// X and Y are the view's top-left corner in window pixels (y down, as the window reports the mouse).
/// </summary>
internal readonly record struct Letterbox(int X, int Y, int Width, int Height)
{
    public const float Aspect = 9f / 16f;

    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        if ((float)windowWidth / windowHeight > Aspect)
        {
            int w = Math.Max(1, (int)MathF.Round(windowHeight * Aspect));
            return new Letterbox((windowWidth - w) / 2, 0, w, windowHeight);
        }
        int h = Math.Max(1, (int)MathF.Round(windowWidth / Aspect));
        return new Letterbox(0, (windowHeight - h) / 2, windowWidth, h);
    }

    /// <summary>A window point (y down) as a view pixel with the origin at the view's bottom left and y up.</summary>
    public Vector2 WindowToView(Vector2 window) => new(window.X - X, Y + Height - window.Y);

    /// <summary>A view pixel (origin bottom left, y up) as a window point (y down).</summary>
    public Vector2 ViewToWindow(Vector2 view) => new(X + view.X, Y + Height - view.Y);
}
