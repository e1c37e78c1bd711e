using System.Numerics;

namespace Vantrel.Engine;

/// <summary>
/// An orthographic camera looking along its object's forward (+z) axis. <see cref="OrthographicSize"/> is half
/// the height of the visible area in world units. Screen points are in pixels of <see cref="Runtime.Screen"/>,
/// origin bottom left, y up; on screen the camera's right is <c>Cross(up, forward)</c> as in common engines,
/// and depth is the distance in front of the camera along its forward axis.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    public float OrthographicSize { get; set; } = 5f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public Color BackgroundColor { get; set; } = Color.FromBytes(40, 44, 52);

    public float Aspect => Runtime.Screen.Aspect;

    public Vector3 Forward => Transform.Forward;
    public Vector3 Up => Transform.Up;
    public Vector3 Right => Transform.Right;

    /// <summary>The ray through a screen point: it starts on the camera's plane and runs along its forward axis.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var origin = ScreenToWorldPoint(new Vector3(screenPoint, 0f));
        return new Ray(origin, Forward);
    }

    /// <summary>A world point as (pixel x, pixel y, depth in front of the camera).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var screen = Runtime.Screen;
        var d = world - Transform.Position;
        float x = Vector3.Dot(d, Right);
        float y = Vector3.Dot(d, Up);
        float z = Vector3.Dot(d, Forward);
        float halfHeight = OrthographicSize;
        float halfWidth = OrthographicSize * screen.Aspect;
        return new Vector3(
            (x / halfWidth * 0.5f + 0.5f) * screen.Width,
            (y / halfHeight * 0.5f + 0.5f) * screen.Height,
            z);
    }

    /// <summary>The world point at pixel (x, y) and depth z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint)
    {
        var screen = Runtime.Screen;
        float halfHeight = OrthographicSize;
        float halfWidth = OrthographicSize * screen.Aspect;
        float x = (screenPoint.X / screen.Width - 0.5f) * 2f * halfWidth;
        float y = (screenPoint.Y / screen.Height - 0.5f) * 2f * halfHeight;
        return Transform.Position + Right * x + Up * y + Forward * screenPoint.Z;
    }

    /// <summary>Projects a world point into normalised view coordinates: x and y from -1 to 1 across the screen, z the depth.</summary>
    public Vector3 WorldToView(Vector3 world)
    {
        var d = world - Transform.Position;
        return new Vector3(
            Vector3.Dot(d, Right) / (OrthographicSize * Aspect),
            Vector3.Dot(d, Up) / OrthographicSize,
            Vector3.Dot(d, Forward));
    }
}
