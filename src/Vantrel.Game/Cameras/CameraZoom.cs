using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Game.Cameras;

/// <summary>
/// Two fingers zoom the camera in (never closer than 0.6 of the full size, which is 6 for the full size 10) and the
/// view springs back to the full size when they are lifted. A camera that frames its board gives the full size. On the desktop the mouse wheel and a trackpad pinch do the same, springing back a moment
/// after they stop.
/// </summary>
public sealed class CameraZoom : Component
{
    private const float SpringTime = 0.25f;

    /// <summary>Size change per wheel notch, as a finger spread of 50 pixels would give.</summary>
    public const float WheelStep = 0.5f;

    /// <summary>How long a wheel or pinch zoom is held after the last movement before it springs back.</summary>
    public const float DesktopHoldTime = 0.6f;

    private Camera? main;
    private float zoomOutMax;
    private const float ClosestShare = 0.6f;
    private float zoomOutMin = 6f;
    private BoardFraming? m_Framing;
    private readonly float zoomSpeed = 0.01f;
    private float m_DesktopHoldUntil = float.NegativeInfinity;
    private readonly List<Tween> m_SpringTweens = [];

    public float ZoomOutMax => zoomOutMax;
    public float ZoomOutMin => zoomOutMin;

    protected override void Start()
    {
        main = GetComponent<Camera>();
        m_Framing = GetComponent<BoardFraming>();
        if (main != null) SetFullSize(m_Framing is { RestSize: > 0f } f ? f.RestSize : main.OrthographicSize);
    }

    private void SetFullSize(float size)
    {
        zoomOutMax = size;
        zoomOutMin = ClosestShare * size;
    }

    protected override void Update()
    {
        if (main == null) return;
        if (m_Framing is { RestSize: > 0f } framing && framing.RestSize != zoomOutMax) SetFullSize(framing.RestSize);
        var input = Runtime.Input;
        if (input.TouchCount == 2)
        {
            var a = input.GetTouch(0);
            var b = input.GetTouch(1);
            float previous = Vector2.Distance(a.Position - a.DeltaPosition, b.Position - b.DeltaPosition);
            float present = Vector2.Distance(a.Position, b.Position);
            StopSpring();
            zoom((present - previous) * zoomSpeed);
            return;
        }

        float desktop = input.ScrollDelta * WheelStep + input.PinchDelta * zoomSpeed;
        if (desktop != 0f)
        {
            StopSpring();
            zoom(desktop);
            m_DesktopHoldUntil = Runtime.Time.GameTime + DesktopHoldTime;
            return;
        }
        if (Runtime.Time.GameTime < m_DesktopHoldUntil) return;

        // One spring at a time: a fresh tween writes its start value on its first frame, so starting one every
        // frame would pin the size where it is.
        m_SpringTweens.RemoveAll(t => !t.IsRunning);
        if (main.OrthographicSize != zoomOutMax && m_SpringTweens.Count == 0)
            m_SpringTweens.Add(Runtime.Tweens.Value(GameObject, main.OrthographicSize, zoomOutMax, SpringTime).OnUpdate(setOrthoSize));
    }

    /// <summary>Makes the view smaller by <paramref name="increment"/>, within the closest zoom and the full view.</summary>
    public void zoom(float increment)
    {
        if (main == null) return;
        main.OrthographicSize = Math.Clamp(main.OrthographicSize - increment, zoomOutMin, MathF.Max(zoomOutMin, zoomOutMax));
    }

    public void setOrthoSize(float val)
    {
        if (main != null) main.OrthographicSize = val;
    }

    // Springs still running would pull against the fingers.
    private void StopSpring()
    {
        foreach (var t in m_SpringTweens) t.Cancel();
        m_SpringTweens.Clear();
    }
}
