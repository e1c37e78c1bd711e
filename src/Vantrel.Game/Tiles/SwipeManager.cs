using Vantrel.Engine;
using Vantrel.Game.Flow;

namespace Vantrel.Game.Tiles;

/// <summary>
/// The shared swipe state: deltas handed in by <see cref="SetDeltas"/> are classified every frame into
/// <see cref="Direction"/>, and forgotten when the primary pointer goes up. Sliding tiles classify their own
/// drags; the manager is there for level content that wants screen swipes.
/// </summary>
public sealed class SwipeManager : Component
{
    public float swipeResX = 1f;
    public float swipeResY = 1f;
    public bool deltasSet;
    public float deltaX;
    public float deltaZ;

    public SwipeDirection Direction { get; private set; }

    /// <summary>The scene's instance; one is made on an object named "SwipeManager" when there is none.</summary>
    public static SwipeManager Instance
    {
        get
        {
            var runtime = GameRuntime.Current;
            if (GameRuntime.Registered<SwipeManager>(runtime) is { } existing) return existing;
            var made = new GameObject(runtime, "SwipeManager").AddComponent<SwipeManager>();
            runtime.Shared.Set(made);
            return made;
        }
    }

    protected override void Start() => Runtime.Shared.Set(this);

    protected override void OnDestroy()
    {
        if (Runtime.Shared.Get<SwipeManager>() == this) Runtime.Shared.Set<SwipeManager>(null);
    }

    public void SetDeltas(float dx, float dz)
    {
        deltaX = dx;
        deltaZ = dz;
        deltasSet = true;
    }

    public void Reset()
    {
        deltasSet = false;
        deltaX = 0f;
        deltaZ = 0f;
    }

    /// <summary>True when every flag of <paramref name="dir"/> is set in <see cref="Direction"/>.</summary>
    public bool IsSwiping(SwipeDirection dir) => (Direction & dir) == dir;

    protected override void Update()
    {
        Direction = deltasSet ? Classify(deltaX, deltaZ, swipeResX, swipeResY) : SwipeDirection.None;
        if (Runtime.Input.PointerReleased) Reset();
    }

    /// <summary>
    /// A horizontal flag when |dx| passes its threshold (positive is right), a vertical flag when |dz| passes
    /// its own (positive is up); below both thresholds there is no direction.
    /// </summary>
    public static SwipeDirection Classify(float dx, float dz, float resX, float resZ)
    {
        var direction = SwipeDirection.None;
        if (Math.Abs(dx) > resX) direction |= dx > 0f ? SwipeDirection.Right : SwipeDirection.Left;
        if (Math.Abs(dz) > resZ) direction |= dz > 0f ? SwipeDirection.Up : SwipeDirection.Down;
        return direction;
    }
}
