/*
 * Turns the UI tree into raylib triangles and text. Draw stores the runtime and view in fields
 * that the other methods read, then DrawNode walks each canvas recursively, painting a node's
 * backing, image and text before its children and keeping a clip rectangle on the stack while the
 * children are drawn. Lay alone places a label's lines: DrawText paints from it and DrawBacking
 * measures from it, so plate and words agree. The list and array fields are scratch space, so one
 * shape must be sent to rlgl before the next is built.
 */
using System.Numerics;
using Vantrel.Desktop.Hosting;
using Vantrel.Engine;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Vantrel.Desktop.Rendering;

/// <summary>
/// Draws every active canvas over the world, bottom canvas first and, inside one, parents before their children
/// in sibling order (the order the event system hits in reverse). Canvas units are mapped through the engine's
/// canvas scale into the view; scroll views clip their content to their viewport.
/// </summary>
internal sealed class CanvasRenderer
{
    private readonly TextFont _font;
    /// <summary>
    /// Triangles of the image or plate in hand; FlatShapes.Build only appends, so this is cleared
    /// before each build.
    /// </summary>
    private readonly List<Vector2> _shape = [];
    private readonly List<Vector2> _shown = [];
    private readonly List<Canvas> _canvases = [];
    private readonly Vector3[] _corners = new Vector3[4];
    // Line breaks are measured once per content and size; the table forgets labels that are gone.
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<Text, TextLayout> _layouts = [];
    /// <summary>
    /// Window rectangles, each already cut to the one beneath it, so the top one alone is the area
    /// in force.
    /// </summary>
    private readonly Stack<(int X, int Y, int W, int H)> _clips = new();
    private Runtime _runtime = null!;
    private WindowView _view;

    public CanvasRenderer(TextFont font) => _font = font;

    public void Draw(Runtime runtime, WindowView view)
    {
        _runtime = runtime;
        _view = view;
        _clips.Clear();
        // The whole view is the bottom clip, which gives nested clips an outer rectangle to be cut
        // to and to return to.
        PushClip((0, 0, view.Width, view.Height));
        runtime.UI.CanvasesTopFirst(_canvases);
        // The list comes top canvas first, so it is walked backwards to paint the top one last.
        for (int i = _canvases.Count - 1; i >= 0; i--) DrawNode(_canvases[i].Transform);
        _canvases.Clear();
        PopClip();
    }

    private void DrawNode(Transform t)
    {
        var obj = t.GameObject;
        // Returning here skips the children too, so an inactive node hides its whole subtree.
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        if (obj.GetComponent<TextBacking>() is { IsActiveAndEnabled: true } backing) DrawBacking(backing);
        if (obj.GetComponent<Image>() is { IsActiveAndEnabled: true } image) DrawImage(image);
        if (obj.GetComponent<Text>() is { IsActiveAndEnabled: true } text) DrawText(text);

        bool clipped = false;
        UIRect? clip = null;
        // An enabled ScrollRect takes precedence over a RectMask. The clip starts after the node's
        // own image and text are painted, so it limits the children only.
        if (obj.GetComponent<ScrollRect>() is { IsActiveAndEnabled: true } scroll) clip = scroll.ViewRect;
        else if (obj.GetComponent<RectMask>() is { IsActiveAndEnabled: true }) clip = obj.GetComponent<UIRect>();
        if (clip != null)
        {
            var (min, max) = clip.CanvasRect();
            var a = ToWindow(min);
            var b = ToWindow(max);
            // Canvas y runs up and window y down, so the mapped corners may swap order; Min and
            // Abs sort that out. The start is floored and the size rounded up: 10.25 to 20.75
            // gives start 10 and width 11.
            PushClip(((int)MathF.Floor(MathF.Min(a.X, b.X)), (int)MathF.Floor(MathF.Min(a.Y, b.Y)),
                (int)MathF.Ceiling(MathF.Abs(b.X - a.X)), (int)MathF.Ceiling(MathF.Abs(b.Y - a.Y))));
            clipped = true;
        }
        for (int i = 0; i < t.ChildCount; i++) DrawNode(t.GetChild(i));
        if (clipped) PopClip();
    }

    private void DrawImage(Image image)
    {
        if (image.Rect is not { } rect) return;
        var color = ButtonTint(image);
        if (color.A <= 0f) return;
        var corners = _corners;
        rect.GetWorldCorners(corners);
        // Corner 0 to 3 runs along the box's width and 0 to 1 along its height. Using these edges
        // as axes, not a min and max, lets a rotated image keep its angle.
        var ex = corners[3] - corners[0];
        var ey = corners[1] - corners[0];
        float w = new Vector2(ex.X, ex.Y).Length(), h = new Vector2(ey.X, ey.Y).Length();
        // An empty box has no axis direction, and dividing by its length below would give NaN.
        if (w <= 0f || h <= 0f) return;

        _shape.Clear();
        FlatShapes.Build(image.SpriteName, w, h, _shape);
        // With nothing to cut, Clip returns _shape itself rather than _shown, so _shape must stay
        // untouched until the vertices are sent.
        var shown = FillClipper.Clip(_shape, image.FillMethod, image.FillAmount, w, h, _shown);
        var origin = new Vector2(corners[0].X, corners[0].Y);
        var ux = new Vector2(ex.X, ex.Y) / w;
        var uy = new Vector2(ey.X, ey.Y) / h;

        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        // Lets rlgl flush its batch first if these vertices would not fit in what is left of it.
        Rlgl.CheckRenderBatchLimit(shown.Count);
        Rlgl.Begin((int)Raylib_cs.DrawMode.Triangles);
        var (r, g, b, a) = color.ToBytes();
        Rlgl.Color4ub(r, g, b, a);
        foreach (var p in shown)
        {
            // Shape points are centred, so half the size is added to measure from corner 0: with w
            // = 100, p.X = -50 lands on corner 0 and p.X = 50 on corner 3.
            var canvasPoint = origin + ux * (p.X + w / 2f) + uy * (p.Y + h / 2f);
            var window = ToWindow(canvasPoint);
            Rlgl.Vertex2f(window.X, window.Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A button shows hover and press on its own image: lighter when hovered, darker when pressed, faded when off.</summary>
    private static Color ButtonTint(Image image)
    {
        var c = image.Color;
        if (image.GetComponent<Button>() is not { } button) return c;
        // The order of the tests is the priority: a button that is off ignores press and hover,
        // and press wins over hover. Only the off state changes the alpha.
        if (!button.Interactable) return new Color(c.R * 0.78f, c.G * 0.78f, c.B * 0.78f, c.A * 0.5f);
        if (button.IsPressed) return new Color(c.R * 0.75f, c.G * 0.75f, c.B * 0.75f, c.A);
        if (button.IsHovered) return Color.Lerp(c, Color.White, 0.18f) with { A = c.A };
        return c;
    }

    private void DrawText(Text text)
    {
        if (Lay(text) is not var (layout, topLeft, boxWidth, y, size)) return;
        var (r, g, b, a) = text.Color.ToBytes();
        var color = new Raylib_cs.Color(r, g, b, a);
        for (int i = 0; i < layout.Lines.Count; i++)
        {
            // Only the drawn position is rounded, while y keeps its fraction so errors do not add
            // up: at size 16 from y = 0 the lines fall at 0, 18.4 and 36.8, drawn at 0, 18 and 37.
            _font.Draw(layout.Utf8[i], new Vector2(MathF.Round(LineX(text, layout.Widths[i], topLeft.X, boxWidth)), MathF.Round(y)), size, color);
            y += size * LineSpacing;
        }
    }

    /// <summary>
    /// Line step as a multiple of the letter size. Lay, DrawText and Extend must share it, or
    /// centring and plates would drift from the words.
    /// </summary>
    private const float LineSpacing = 1.15f;

    /// <summary>The label's lines for its box, the box's top left and width in the window, the first line's top and the letter size.</summary>
    private (TextLayout Layout, Vector2 TopLeft, float BoxWidth, float FirstLineY, float Size)? Lay(Text text)
    {
        // Null means there is nothing to paint, and it also keeps such a label out of a backing's
        // extent.
        if (string.IsNullOrEmpty(text.Content) || text.Color.A <= 0f || text.Rect is not { } rect) return null;
        var (min, max) = rect.CanvasRect();
        float scale = _runtime.UI.CanvasScale;
        // Abs keeps the size positive for a label mirrored by a negative scale.
        float size = text.FontSize * MathF.Abs(text.Transform.LossyScale.Y) * scale;
        if (size < 1f) return null;
        var topLeft = ToWindow(new Vector2(min.X, max.Y));
        float boxWidth = (max.X - min.X) * scale;
        float boxHeight = (max.Y - min.Y) * scale;

        var layout = _layouts.GetOrCreateValue(text);
        // Lines are broken again only when the content, pixel size or box width differs, so a
        // change of canvas scale also triggers it.
        if (!layout.Matches(text.Content, size, boxWidth)) layout.Fill(text.Content, size, boxWidth, _font);
        float lineHeight = size * LineSpacing;
        float blockHeight = layout.Lines.Count * lineHeight;
        // Centres the block, then the letters within their line step. Box height 100, size 20, two
        // lines: (100 - 46) / 2 + (23 - 20) / 2 = 28.5 below the top. A block taller than the box
        // overflows equally above and below.
        float y = topLeft.Y + (boxHeight - blockHeight) / 2f + (lineHeight - size) / 2f;
        return (layout, topLeft, boxWidth, y, size);
    }

    /// <summary>
    /// In a box 200 wide, a line of 80 starts 60 in when centred and 120 in when right aligned; a
    /// line wider than the box sticks out on the left in both cases.
    /// </summary>
    private static float LineX(Text text, float width, float left, float boxWidth) => text.Alignment switch
    {
        TextAlign.Left => left,
        TextAlign.Right => left + boxWidth - width,
        _ => left + (boxWidth - width) / 2f,
    };

    /// <summary>
    /// The plate behind the words (and images) shown under the backing's element, from the lines as they are drawn:
    /// a rounded shape round their window extent and the padding, as opaque as the words at their most opaque.
    /// </summary>
    private void DrawBacking(TextBacking backing)
    {
        // Starting inside out lets the first line or image set both bounds; if none does, min.X
        // stays above max.X and the test below returns.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        float shown = 0f;
        Extend(backing.Transform, ref min, ref max, ref shown);
        // Only text raises shown, so a subtree with images but no visible words gets no plate. A
        // backing alpha of 0.8 under words at 0.5 gives 0.4.
        float alpha = backing.Color.A * shown;
        if (alpha <= 0f || min.X > max.X) return;
        var pad = backing.Padding * _runtime.UI.CanvasScale;
        min -= pad;
        max += pad;
        float w = max.X - min.X, h = max.Y - min.Y;
        _shape.Clear();
        FlatShapes.Build(backing.SpriteName, w, h, _shape);
        var centre = (min + max) / 2f;
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.CheckRenderBatchLimit(_shape.Count);
        Rlgl.Begin((int)Raylib_cs.DrawMode.Triangles);
        var (r, g, b, a) = backing.Color.WithAlpha(alpha).ToBytes();
        Rlgl.Color4ub(r, g, b, a);
        // The shapes are built y up; the window runs y down, so the points are mirrored (the winding with them).
        for (int i = 0; i < _shape.Count; i += 3)
            for (int k = 2; k >= 0; k--)
            {
                var p = _shape[i + k];
                Rlgl.Vertex2f(centre.X + p.X, centre.Y - p.Y);
            }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // Grows the window extent by the lines of each shown text and each shown image of the subtree.
    private void Extend(Transform t, ref Vector2 min, ref Vector2 max, ref float shown)
    {
        var obj = t.GameObject;
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        if (obj.GetComponent<Text>() is { IsActiveAndEnabled: true } text && Lay(text) is var (layout, topLeft, boxWidth, y, size))
        {
            shown = MathF.Max(shown, text.Color.A);
            for (int i = 0; i < layout.Lines.Count; i++)
            {
                float width = layout.Widths[i];
                // An empty line adds nothing to the extent but still takes up its step, since top
                // is counted from i.
                if (width <= 0f) continue;
                float x = LineX(text, width, topLeft.X, boxWidth);
                float top = y + i * size * LineSpacing;
                min = Vector2.Min(min, new Vector2(x, top));
                max = Vector2.Max(max, new Vector2(x + width, top + size));
            }
        }
        if (obj.GetComponent<Image>() is { IsActiveAndEnabled: true } image && image.Color.A > 0f && image.Rect is { } rect)
        {
            var (cMin, cMax) = rect.CanvasRect();
            var a = ToWindow(cMin);
            var b = ToWindow(cMax);
            min = Vector2.Min(min, Vector2.Min(a, b));
            max = Vector2.Max(max, Vector2.Max(a, b));
        }
        for (int i = 0; i < t.ChildCount; i++) Extend(t.GetChild(i), ref min, ref max, ref shown);
    }

    private Vector2 ToWindow(Vector2 canvas) => _view.ViewToWindow(_runtime.UI.CanvasToScreen(canvas));

    /// <summary>
    /// Cuts the new rectangle to the one in force, so a nested viewport cannot show content outside
    /// its parent: 80 to 130 inside 0 to 100 becomes 80 to 100. Rectangles that do not meet get
    /// size 0, not a negative one. Each call needs its PopClip.
    /// </summary>
    private void PushClip((int X, int Y, int W, int H) rect)
    {
        if (_clips.Count > 0)
        {
            var outer = _clips.Peek();
            int x0 = Math.Max(rect.X, outer.X), y0 = Math.Max(rect.Y, outer.Y);
            int x1 = Math.Min(rect.X + rect.W, outer.X + outer.W), y1 = Math.Min(rect.Y + rect.H, outer.Y + outer.H);
            rect = (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }
        _clips.Push(rect);
        RL.BeginScissorMode(rect.X, rect.Y, rect.W, rect.H);
    }

    private void PopClip()
    {
        _clips.Pop();
        if (_clips.Count == 0)
        {
            RL.EndScissorMode();
            return;
        }
        // Raylib holds a single scissor rectangle and does not nest them, so the outer one has to
        // be set again.
        var r = _clips.Peek();
        RL.BeginScissorMode(r.X, r.Y, r.W, r.H);
    }
}
