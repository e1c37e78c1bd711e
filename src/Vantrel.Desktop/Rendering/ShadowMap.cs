using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vantrel.Desktop.Rendering;

/// <summary>
/// A depth-only framebuffer the world is drawn into from the sun's orthographic view, read back by the lighting
/// shader for shadows. Small on purpose: a board this size needs no more, and a software renderer fills it fast.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    public const int Size = 1024;

    private readonly RenderTexture2D _target;
    private readonly int? _depthBits;
    private bool _drawing;

    public ShadowMap()
    {
        _target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        _target.Texture.Width = _target.Texture.Height = Size;
        if (_target.Id == 0) return;
        Rlgl.EnableFramebuffer(_target.Id);
        (_target.Depth.Id, _depthBits) = ShadowDepthTexture.Create(Size);
        _target.Depth.Width = _target.Depth.Height = Size;
        _target.Depth.Format = (PixelFormat)19;
        _target.Depth.Mipmaps = 1;
        Rlgl.FramebufferAttach(_target.Id, _target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        IsReady = Rlgl.FramebufferComplete(_target.Id);
        Rlgl.DisableFramebuffer();
    }

    public bool IsReady { get; }

    /// <summary>What the log says of the map: its size and depth, or that there is none.</summary>
    public string Description => !IsReady
        ? "no shadow map: the driver refused its depth buffer, so the world is drawn without shadows"
        : $"shadow map {Size} x {Size}, {(_depthBits is int bits ? $"{bits}-bit" : "the driver's")} depth";

    public uint DepthTexture => _target.Depth.Id;

    /// <summary>
    /// The sun's view over the part of the world the camera shows: centred where the camera's middle ray meets the
    /// ground, wide enough for the view's diagonal, deep enough for everything on the island.
    /// </summary>
    public static ViewProjection SunView(Vector3 sunDirection, Vector3 lookAt, float radius)
    {
        var forward = -Vector3.Normalize(sunDirection);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var up = Vector3.Cross(forward, right);
        float distance = radius + 20f;
        return new ViewProjection(lookAt - forward * distance, right, up, forward, radius, radius, 0.1f, 2f * distance);
    }

    /// <summary>Starts drawing depth into the map; end with <see cref="End"/>.</summary>
    public void Begin()
    {
        if (_drawing) throw new InvalidOperationException("the shadow map is already being drawn into");
        _drawing = true;
        RL.BeginTextureMode(_target);
        Rlgl.ClearScreenBuffers();
    }

    /// <summary>Back to the window; only after this map's <see cref="Begin"/>, since it ends whatever target is bound.</summary>
    public void End()
    {
        if (!_drawing) throw new InvalidOperationException("the shadow map is not being drawn into");
        _drawing = false;
        RL.EndTextureMode();
    }

    public void Dispose()
    {
        if (_target.Id == 0) return;
        Rlgl.UnloadTexture(_target.Depth.Id);
        Rlgl.UnloadFramebuffer(_target.Id);
    }
}
