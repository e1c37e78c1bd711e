using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Vantrel.Engine;

/// <summary>
/// Runs a runtime without a window: fixed frames of game time (60 a second unless told otherwise) and
/// pointer input injected by the caller. Tests and the player-script runner drive the game through it.
/// </summary>
public sealed class HeadlessHost
{
    public const float DefaultFrameTime = 1f / 60f;

    public HeadlessHost(RuntimeOptions? options = null, float frameTime = DefaultFrameTime)
    {
        options ??= new RuntimeOptions { RethrowExceptions = true };
        Runtime = new Runtime(options);
        FrameTime = frameTime;
    }

    public HeadlessHost(Runtime runtime, float frameTime = DefaultFrameTime)
    {
        Runtime = runtime;
        FrameTime = frameTime;
    }

    public Runtime Runtime { get; }

    public float FrameTime { get; }

    public void Frame() => Runtime.Tick(FrameTime);

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void Seconds(float seconds)
    {
        float end = Runtime.Time.GameTime + seconds - 1e-5f;
        while (Runtime.Time.GameTime < end) Frame();
    }

    /// <summary>Runs frames until the condition holds; returns false if it did not within <paramref name="maxSeconds"/>.</summary>
    public bool Until(Func<bool> condition, float maxSeconds = 30f)
    {
        float end = Runtime.Time.GameTime + maxSeconds;
        while (!condition())
        {
            if (Runtime.Time.GameTime >= end) return false;
            Frame();
        }
        return true;
    }

    /// <summary>
    /// Runs frames until the condition holds; when it does not within <paramref name="maxSeconds"/>, throws naming
    /// the condition. For the waits a test cannot go on without.
    /// </summary>
    public void Expect(Func<bool> condition, float maxSeconds = 30f, [CallerArgumentExpression(nameof(condition))] string what = "")
    {
        if (!Until(condition, maxSeconds))
            throw new TimeoutException($"{what} did not come true within {maxSeconds.ToString(CultureInfo.InvariantCulture)} s of game time");
    }

    public void PointerDown(Vector2 screen)
    {
        Runtime.Input.QueuePointerMove(screen);
        Runtime.Input.QueuePointerPress(screen);
    }

    public void PointerMove(Vector2 screen) => Runtime.Input.QueuePointerMove(screen);

    public void PointerUp(Vector2 screen) => Runtime.Input.QueuePointerRelease(screen);

    /// <summary>Press, one frame held, release: a tap at a screen point.</summary>
    public void Tap(Vector2 screen)
    {
        PointerDown(screen);
        Frame();
        PointerUp(screen);
        Frame();
    }

    /// <summary>Press at one point, move in <paramref name="steps"/> frames to another, release.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        PointerDown(from);
        Frame();
        for (int i = 1; i <= steps; i++)
        {
            PointerMove(Vector2.Lerp(from, to, (float)i / steps));
            Frame();
        }
        PointerUp(to);
        Frame();
    }

    /// <summary>The screen point at which the main camera shows a world point.</summary>
    public Vector2 ScreenPointOf(Vector3 world)
    {
        var camera = Runtime.MainCamera ?? throw new InvalidOperationException("the scene has no camera");
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }
}
