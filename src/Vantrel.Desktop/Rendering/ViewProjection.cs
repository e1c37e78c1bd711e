using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Desktop.Rendering;

/// <summary>
/// The main camera's orthographic projection, done on the CPU so that the engine's left-handed frame
/// (screen right = Cross(up, forward)) reaches the window as the engine means it, with no mirroring to undo.
/// Project gives clip coordinates: x and y from -1 to 1 across the view, z the depth mapped from near..far to -1..1.
/// </summary>
internal readonly struct ViewProjection
{
    private readonly Vector3 _position;
    private readonly Vector3 _right;
    private readonly Vector3 _up;
    private readonly float _halfWidth;
    private readonly float _halfHeight;
    private readonly float _near;
    private readonly float _far;

    public ViewProjection(Camera camera)
    {
        var t = camera.Transform;
        _position = t.Position;
        _right = t.Right;
        _up = t.Up;
        Forward = t.Forward;
        _halfHeight = Math.Max(1e-4f, camera.OrthographicSize);
        _halfWidth = _halfHeight * camera.Aspect;
        _near = camera.NearClip;
        _far = Math.Max(camera.FarClip, camera.NearClip + 1e-3f);
    }

    /// <summary>The direction the camera looks along.</summary>
    public Vector3 Forward { get; }

    /// <summary>View pixels per world unit for a view <paramref name="viewHeight"/> pixels tall.</summary>
    public float PixelsPerUnit(int viewHeight) => viewHeight / (2f * _halfHeight);

    public float Depth(Vector3 world) => Vector3.Dot(world - _position, Forward);

    public Vector3 Project(Vector3 world)
    {
        var d = world - _position;
        float depth = Vector3.Dot(d, Forward);
        return new Vector3(
            Vector3.Dot(d, _right) / _halfWidth,
            Vector3.Dot(d, _up) / _halfHeight,
            (2f * depth - _far - _near) / (_far - _near));
    }

    /// <summary>A clip-space depth offset equal to <paramref name="worldUnits"/> along the view direction.</summary>
    public float DepthOffset(float worldUnits) => 2f * worldUnits / (_far - _near);

    /// <summary>Clip-space size of one world unit across and up the view.</summary>
    public Vector2 ClipPerUnit => new(1f / _halfWidth, 1f / _halfHeight);
}
