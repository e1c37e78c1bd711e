using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Game.Cameras;

/// <summary>
/// Frames the board for the window's shape: the camera's size is the smallest that shows every one of the board's
/// points inside the part of the view the interface leaves free, and the camera slides along its own right and up axes
/// so the board sits in the middle of that part. Worked out at start and again whenever the screen changes size.
/// </summary>
public sealed class BoardFraming : Component
{
    /// <summary>The points that must be in view (the corners of the board's squares), in the camera's parent space.</summary>
    public Vector3[] points = [];

    /// <summary>Canvas units kept free at the top (title and the warning banner's band), the bottom (buttons) and each side.</summary>
    public float topMargin = 430f;
    public float bottomMargin = 190f;
    public float sideMargin = 40f;

    private Camera? m_Camera;
    private Vector3 m_RestLocalPosition;
    private int m_FramedWidth;
    private int m_FramedHeight;

    /// <summary>The framed size: the full view the zoom springs back to.</summary>
    public float RestSize { get; private set; }

    protected override void Start()
    {
        m_Camera = GetComponent<Camera>();
        m_RestLocalPosition = Transform.LocalPosition;
        Apply();
    }

    protected override void Update()
    {
        var screen = Runtime.Screen;
        if (screen.Width != m_FramedWidth || screen.Height != m_FramedHeight) Apply();
    }

    /// <summary>Sizes and places the camera for the present screen.</summary>
    public void Apply()
    {
        if (m_Camera == null) return;
        var screen = Runtime.Screen;
        m_FramedWidth = screen.Width;
        m_FramedHeight = screen.Height;
        var (size, offset) = Frame(points, Transform.LocalRotation, Runtime.UI.CanvasSize, topMargin, bottomMargin, sideMargin);
        RestSize = size;
        m_Camera.OrthographicSize = size;
        Transform.LocalPosition = m_RestLocalPosition + offset;
    }

    /// <summary>
    /// The camera size and the shift of its position (in its parent's space) that frame the points inside a canvas
    /// of <paramref name="canvas"/> units less the margins. The camera looks along the rotated +z axis.
    /// </summary>
    public static (float Size, Vector3 Offset) Frame(IReadOnlyList<Vector3> points, Quaternion rotation, Vector2 canvas, float top, float bottom, float side)
    {
        if (points.Count == 0) return (5f, Vector3.Zero);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        float minR = float.MaxValue, maxR = float.MinValue, minU = float.MaxValue, maxU = float.MinValue;
        foreach (var corner in points)
        {
            float r = Vector3.Dot(corner, right), u = Vector3.Dot(corner, up);
            minR = MathF.Min(minR, r);
            maxR = MathF.Max(maxR, r);
            minU = MathF.Min(minU, u);
            maxU = MathF.Max(maxU, u);
        }

        // Fractions of the view's width and height the board may take.
        float freeWidth = MathF.Max(0.2f, 1f - 2f * side / canvas.X);
        float freeHeight = MathF.Max(0.2f, 1f - (top + bottom) / canvas.Y);
        float aspect = canvas.X / canvas.Y;
        float size = MathF.Max((maxR - minR) / (2f * aspect * freeWidth), (maxU - minU) / (2f * freeHeight));
        size = MathF.Max(size, 0.5f);

        // The free part's middle lies (bottom - top) canvas units above the view's middle.
        float freeMiddle = (bottom - top) / canvas.Y * size;
        var offset = right * ((minR + maxR) / 2f) + up * ((minU + maxU) / 2f - freeMiddle);
        return (size, offset);
    }
}
