using Vantrel.Desktop.Hosting;
using Vantrel.Engine;
using RL = Raylib_cs.Raylib;

namespace Vantrel.Desktop.Rendering;

/// <summary>One drawn frame: the camera's background over the whole window, the world, then the canvases.</summary>
internal sealed class FrameRenderer
{
    private static readonly Color NoCameraBackground = Color.FromBytes(24, 26, 32);

    private readonly WorldRenderer _world = new();
    private readonly CanvasRenderer _canvas;

    public FrameRenderer(TextFont font) => _canvas = new CanvasRenderer(font);

    /// <summary>Call between BeginDrawing and EndDrawing.</summary>
    public void Draw(Runtime runtime, WindowView view)
    {
        var camera = runtime.MainCamera;
        var (r, g, b, _) = (camera?.BackgroundColor ?? NoCameraBackground).ToBytes();
        RL.ClearBackground(new Raylib_cs.Color(r, g, b, (byte)255));
        if (camera != null) _world.Draw(runtime, camera, view, RL.GetRenderHeight());
        _canvas.Draw(runtime, view);
    }
}
