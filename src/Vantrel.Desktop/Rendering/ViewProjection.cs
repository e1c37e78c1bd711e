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
        : this(camera.Transform.Position, camera.Transform.Right, camera.Transform.Up, camera.Transform.Forward,
            Math.Max(1e-4f, camera.OrthographicSize) * camera.Aspect, Math.Max(1e-4f, camera.OrthographicSize), camera.NearClip, camera.FarClip)
    {
    }

    /// <summary>An orthographic view from <paramref name="position"/> along <paramref name="forward"/>.</summary>
    public ViewProjection(Vector3 position, Vector3 right, Vector3 up, Vector3 forward, float halfWidth, float halfHeight, float near, float far)
    {
        _position = position;
        _right = right;
        _up = up;
        Forward = forward;
        _halfWidth = Math.Max(1e-4f, halfWidth);
        _halfHeight = Math.Max(1e-4f, halfHeight);
        _near = near;
        _far = Math.Max(far, near + 1e-3f);
    }

    /// <summary>The same projection as a matrix (row vectors: clip = world × matrix), for the GPU.</summary>
    public Matrix4x4 Matrix
    {
        get
        {
            var x = _right / _halfWidth;
            var y = _up / _halfHeight;
            var z = Forward * (2f / (_far - _near));
            float zw = (-2f * Vector3.Dot(_position, Forward) - _far - _near) / (_far - _near);
            return new Matrix4x4(
                x.X, y.X, z.X, 0f,
                x.Y, y.Y, z.Y, 0f,
                x.Z, y.Z, z.Z, 0f,
                -Vector3.Dot(_position, x), -Vector3.Dot(_position, y), zw, 1f);
        }
    }

    /// <summary>Half the view's width and height in world units.</summary>
    public Vector2 HalfSize => new(_halfWidth, _halfHeight);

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
