using Vantrel.Desktop.Hosting;
using Vantrel.Engine;
using Vantrel.Game.Help;
using RL = Raylib_cs.Raylib;

namespace Vantrel.Desktop.Rendering;

/// <summary>
/// One drawn frame over the whole window: a sky fading from the camera's background colour at the horizon to a
/// deeper shade at the top, with drifting haze (held still for reduced motion), the world, a soft vignette that ties
/// them together, then the canvases.
/// </summary>
internal sealed class FrameRenderer : IDisposable
{
    private static readonly Color NoCameraBackground = Color.FromBytes(24, 26, 32);

    private readonly CanvasRenderer _canvas;
    private readonly ILog _log;
    // Made with the first camera: a scene of interface only (the title) compiles no world shaders and keeps no
    // shadow map, which on a software renderer is several MB of main memory and part of the start-up.
    private WorldRenderer? _world;
    private AirShaders? _air;

    public FrameRenderer(TextFont font, ILog log)
    {
        _canvas = new CanvasRenderer(font);
        _log = log;
    }

    /// <summary>Call between BeginDrawing and EndDrawing.</summary>
    public void Draw(Runtime runtime, WindowView view)
    {
        var camera = runtime.MainCamera;
        var background = camera?.BackgroundColor ?? NoCameraBackground;
        RL.ClearBackground(ToRaylib(background));
        if (camera != null)
        {
            // Deeper at the top, but not so deep that the title's dark ink loses its contrast there.
            var top = Color.Lerp(background, new Color(0.30f, 0.45f, 0.62f), 0.35f);
            var horizon = Color.Lerp(background, Color.White, 0.25f);
            int frameHeight = RL.GetRenderHeight();
            if (_world == null)
            {
                _world = new WorldRenderer();
                _log.Write(_world.ShadowDescription);
            }
            _air ??= new AirShaders();
            if (_air.IsReady)
            {
                float drift = PlayerSettings.ReducedMotion(runtime.Store) ? 0f : runtime.Time.GameTime;
                _air.DrawSky(view.Width, view.Height, frameHeight, top, horizon, drift);
            }
            else RL.DrawRectangleGradientV(0, 0, view.Width, view.Height, ToRaylib(top), ToRaylib(horizon));
            _world.Draw(runtime, camera, view, frameHeight);
            if (_air.IsReady) _air.DrawVignette(view.Width, view.Height, frameHeight);
            else Vignette(view);
        }
        _canvas.Draw(runtime, view);
    }

    /// <summary>Darkens the edges a little: bands fading in from each side, deeper at the bottom.</summary>
    private static void Vignette(WindowView view)
    {
        var edge = new Raylib_cs.Color(20, 28, 40, 70);
        var clear = new Raylib_cs.Color(20, 28, 40, 0);
        int band = Math.Max(view.Width, view.Height) / 6;
        RL.DrawRectangleGradientH(0, 0, band, view.Height, edge, clear);
        RL.DrawRectangleGradientH(view.Width - band, 0, band, view.Height, clear, edge);
        RL.DrawRectangleGradientV(0, 0, view.Width, band, edge with { A = 35 }, clear);
        RL.DrawRectangleGradientV(0, view.Height - band, view.Width, band, clear, edge with { A = 90 });
    }

    private static Raylib_cs.Color ToRaylib(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    public void Dispose()
    {
        _world?.Dispose();
        _air?.Dispose();
    }
}
