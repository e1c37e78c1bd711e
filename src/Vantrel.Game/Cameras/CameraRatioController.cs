using Vantrel.Engine;

namespace Vantrel.Game.Cameras;

/// <summary>Fits the main camera once at start: never above size 10, smaller on screens wider than 9:16.</summary>
public sealed class CameraRatioController : Component
{
    public float oldSize;
    public float screenHeight;
    public float screenwidth;
    public float currentRatio;
    public float desiredRatio;
    public float ratioRatio;

    protected override void Start()
    {
        var camera = Runtime.MainCamera;
        if (camera == null) return;
        oldSize = camera.OrthographicSize;
        screenHeight = Runtime.Screen.Height;
        screenwidth = Runtime.Screen.Width;
        currentRatio = screenwidth / screenHeight;
        desiredRatio = 0.5625f;
        ratioRatio = desiredRatio / currentRatio;
        camera.OrthographicSize = MathF.Min(10f, ratioRatio * oldSize);
    }
}
