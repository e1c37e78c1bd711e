using System.Numerics;
using Vantrel.Desktop.Hosting;
using Vantrel.Engine;
using RL = Raylib_cs.Raylib;

namespace Vantrel.Desktop.Rendering;

/// <summary>
/// Draws the runtime's current notice as a dark strip over every scene, below the heading, where no screen keeps
/// its buttons (the bottom holds a level's controls and the menus' last button).
/// </summary>
internal static class NoticeStrip
{
    private const float BaseTextSize = 22f;
    private const float Margin = 12f;
    private const float TopFraction = 0.2f;

    public static void Draw(Notices notices, TextFont font, WindowView view)
    {
        if (notices.Current is not { } text) return;
        float alpha = notices.Opacity;
        if (alpha <= 0f) return;
        float scale = MathF.Min(view.Width / (float)DesktopHost.DefaultWidth, view.Height / (float)DesktopHost.DefaultHeight);
        float size = BaseTextSize * scale;
        float room = view.Width - 4f * Margin * scale;
        var measured = font.Measure(text, size);
        // Long messages shrink to fit rather than run off the view.
        if (measured.X > room)
        {
            size *= room / measured.X;
            measured = font.Measure(text, size);
        }
        float pad = Margin * scale;
        float height = measured.Y + 2f * pad;
        var box = new Raylib_cs.Rectangle(pad, view.Height * TopFraction, view.Width - 2f * pad, height);
        RL.DrawRectangleRounded(box, 0.35f, 8, new Raylib_cs.Color(24, 20, 28, (int)(225 * alpha)));
        var topLeft = new Vector2(box.X + (box.Width - measured.X) / 2f, box.Y + pad);
        font.Draw(text, topLeft, size, new Raylib_cs.Color(250, 240, 225, (int)(255 * alpha)));
    }
}
