/*
 * Checks camera sizing on a headless host: tablet detection, two-finger, wheel and pinch zoom, and
 * the controllers that fit the view to the screen shape. Most tests start from CameraScene, which
 * builds one main camera with the component under test and runs a frame, then they feed input and
 * step frames before reading OrthographicSize. A larger size shows more of the world, so zooming
 * in lowers the number.
 */
using System.Numerics;
using Vantrel.Engine;
using Vantrel.Game.Cameras;

namespace Vantrel.Game.Tests.Cameras;

public class CameraTests
{
    /// <summary>
    /// The rows separate three conditions. 1920x1080 at 314 dpi is about 7.0 inches across the
    /// diagonal and passes, while 1280x800 at 400 dpi is about 3.8 and fails. 2340x1080 fails at
    /// either density, and 799x600 fails although 50 dpi makes it about 20 inches. A dpi of 0 must
    /// still give an answer.
    /// </summary>
    [Theory]
    [InlineData(1280, 800, 160f, RuntimePlatform.Android, true)]
    [InlineData(800, 1280, 160f, RuntimePlatform.IPhone, true)]
    [InlineData(1920, 1080, 314f, RuntimePlatform.Android, true)]
    [InlineData(2340, 1080, 400f, RuntimePlatform.Android, false)]
    [InlineData(2340, 1080, 100f, RuntimePlatform.Android, false)]
    [InlineData(1024, 768, 96f, RuntimePlatform.Other, false)]
    [InlineData(2048, 1536, 96f, RuntimePlatform.Other, false)]
    [InlineData(799, 600, 50f, RuntimePlatform.Android, false)]
    [InlineData(1280, 800, 400f, RuntimePlatform.Android, false)]
    [InlineData(1280, 800, 0f, RuntimePlatform.Android, true)]
    public void TabletTest(int width, int height, float dpi, RuntimePlatform platform, bool tablet) =>
        Assert.Equal(tablet, CameraScaler.IsTablet(width, height, dpi, platform));

    [Theory]
    [InlineData(RuntimePlatform.Android, 9.85f)]
    [InlineData(RuntimePlatform.Other, 10f)]
    public void SizeFollowsTheRunningDevice(RuntimePlatform platform, float size)
    {
        var runtime = new Runtime(new RuntimeOptions
        {
            ScreenWidth = 1280, ScreenHeight = 800, Dpi = 160f,
            Platform = PlatformServices.Headless("1") with { Identity = platform },
        });
        // GetOrthographicSize takes no arguments, so the runtime it should read has to be made
        // current first.
        runtime.MakeCurrent();
        Assert.Equal(size, CameraScaler.GetOrthographicSize());
    }

    /// <summary>
    /// The size is set and the extra component added before the first frame, so that component
    /// starts with the camera already configured, and its first-frame effect is visible on return.
    /// </summary>
    private static (HeadlessHost Host, Camera Camera) CameraScene(int width = 540, int height = 960, float size = 10f, Action<GameObject>? add = null)
    {
        var host = new HeadlessHost(new RuntimeOptions { RethrowExceptions = true, ScreenWidth = width, ScreenHeight = height });
        var obj = new GameObject(host.Runtime, "Camera") { Tag = Camera.MainCameraTag };
        var camera = obj.AddComponent<Camera>();
        camera.OrthographicSize = size;
        add?.Invoke(obj);
        host.Frame();
        return (host, camera);
    }

    /// <summary>
    /// Each delta is the movement that led to the given position, so the previous gap between the
    /// fingers is found by subtracting the deltas.
    /// </summary>
    private static void Fingers(HeadlessHost host, Vector2 a, Vector2 aDelta, Vector2 b, Vector2 bDelta) =>
        host.Runtime.Input.SetTouches([new Touch(0, a, aDelta, TouchPhase.Moved), new Touch(1, b, bDelta, TouchPhase.Moved)]);

    [Fact]
    public void SpreadingTwoFingersZoomsInByOneUnitPerHundredPixelsNeverBelowSix()
    {
        var (host, camera) = CameraScene(add: o => o.AddComponent<CameraZoom>());
        // The gap grows from 100 to 200 pixels, which is 100 pixels or one unit: 10 becomes 9.
        Fingers(host, new Vector2(100, 500), new Vector2(-50, 0), new Vector2(300, 500), new Vector2(50, 0));
        host.Frame();
        Assert.Equal(9f, camera.OrthographicSize, 3);
        // The touches are not set again, yet the zoom goes on to the floor of 6 instead of
        // springing back.
        for (int i = 0; i < 10; i++) host.Frame();
        Assert.Equal(6f, camera.OrthographicSize, 3);

        // Pinching never goes past the full view.
        for (int i = 0; i < 10; i++)
        {
            // The gap shrinks from 300 to 200, adding one unit a frame; ten frames from 6 would
            // reach 16 without the limit of 10.
            Fingers(host, new Vector2(100, 500), new Vector2(50, 0), new Vector2(300, 500), new Vector2(-50, 0));
            host.Frame();
        }
        Assert.Equal(10f, camera.OrthographicSize, 3);
    }

    [Fact]
    public void LiftingAFingerSpringsBackWithinAQuarterSecond()
    {
        var (host, camera) = CameraScene(add: o => o.AddComponent<CameraZoom>());
        for (int i = 0; i < 3; i++)
        {
            Fingers(host, new Vector2(100, 500), new Vector2(-50, 0), new Vector2(300, 500), new Vector2(50, 0));
            host.Frame();
        }
        Assert.Equal(7f, camera.OrthographicSize, 3);
        host.Runtime.Input.SetTouches([new Touch(0, new Vector2(100, 500), Vector2.Zero, TouchPhase.Stationary)]);
        host.Frame();
        // One frame after the lift the size is still short of 10, so the return is gradual and not
        // a jump.
        Assert.True(camera.OrthographicSize < 10f);
        host.Seconds(0.3f);
        Assert.Equal(10f, camera.OrthographicSize);
    }

    [Fact]
    public void WheelAndPinchZoomAndSpringBackAMomentAfterTheyStop()
    {
        var (host, camera) = CameraScene(add: o => o.AddComponent<CameraZoom>());
        host.Runtime.Input.QueueScroll(2f);
        host.Frame();
        Assert.Equal(10f - 2f * CameraZoom.WheelStep, camera.OrthographicSize, 3);
        host.Runtime.Input.QueuePinch(100f);
        host.Frame();
        Assert.Equal(8f, camera.OrthographicSize, 3);
        // Stops 0.1 s before the hold ends, so the zoom must not have moved; the next 0.5 s covers
        // the rest of the hold and the whole return.
        host.Seconds(CameraZoom.DesktopHoldTime - 0.1f);
        Assert.Equal(8f, camera.OrthographicSize, 3);
        host.Seconds(0.5f);
        Assert.Equal(10f, camera.OrthographicSize);
        host.Runtime.Input.QueueScroll(-3f);
        host.Frame();
        Assert.Equal(10f, camera.OrthographicSize);
    }

    /// <summary>
    /// Expected values fit start * 0.5625 * height / width, capped at 10: 720x1600 gives 20 * 1.25
    /// = 25, cut to 10.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 8f, 8f)]
    [InlineData(1920, 1080, 8f, 8f * 0.5625f * 1080f / 1920f)]
    [InlineData(720, 1600, 20f, 10f)]
    public void RatioControllerNeverExceedsTen(int width, int height, float start, float expected)
    {
        var (_, camera) = CameraScene(width, height, start, o => o.AddComponent<CameraRatioController>());
        Assert.Equal(expected, camera.OrthographicSize, 3);
    }

    /// <summary>
    /// The starting size of 5 is replaced. 1080x2340 gives 10.24 * 0.75 / (1080 / 2340) = 16.64,
    /// while 3:4 and wider stay at 10.24.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 16.64f)]
    [InlineData(1024, 768, 10.24f)]
    [InlineData(768, 1024, 10.24f)]
    public void ScaleCameraGrowsOnScreensNarrowerThanThreeToFour(int width, int height, float expected)
    {
        var (_, camera) = CameraScene(width, height, 5f, o => o.AddComponent<ScaleCamera>());
        Assert.Equal(expected, camera.OrthographicSize, 2);
    }
}
