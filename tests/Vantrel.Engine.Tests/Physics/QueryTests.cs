/*
 * Checks the physics queries: single and full raycasts, sphere overlaps and sphere checks, with
 * their length, layer mask and trigger options. Each test places boxes or spheres at known
 * coordinates and asks at once, without running a frame, so the answers must come from the current
 * state of the objects and not from the last physics step. Several tests share a column of boxes
 * and a ray pointing down it from the origin.
 */
using System.Numerics;
using Vantrel.Engine.Tests.Support;

namespace Vantrel.Engine.Tests.Physics;

public class QueryTests
{
    private const int CellLayer = 8;
    private readonly Runtime _rt = new HeadlessHost().Runtime;

    // A column of three boxes below the origin (tops at y = -1, -3, -5) and a trigger at y = -2.
    private void BuildColumn()
    {
        // The expected distances rest on these heights: high spans y -1 to -2, mid -3 to -4, low
        // -5 to -6, and the marker trigger -2.4 to -2.6, between high and mid. The box named
        // ignored spans 0 to -1, so its top lies on the ray's origin and only its layer keeps it
        // out of default queries.
        Scene.Box(Scene.Object(_rt, "high", new Vector3(0, -1.5f, 0)), Vector3.One);
        var mid = Scene.Object(_rt, "mid", new Vector3(0, -3.5f, 0));
        mid.Layer = CellLayer;
        Scene.Box(mid, Vector3.One);
        Scene.Box(Scene.Object(_rt, "low", new Vector3(0, -5.5f, 0)), Vector3.One);
        Scene.Box(Scene.Object(_rt, "marker", new Vector3(0, -2.5f, 0)), new Vector3(0.2f, 0.2f, 0.2f), trigger: true);
        var ignored = Scene.Object(_rt, "ignored", new Vector3(0, -0.5f, 0));
        ignored.Layer = Layers.IgnoreRaycast;
        Scene.Box(ignored, Vector3.One);
    }

    private static readonly Ray Down = new(Vector3.Zero, -Vector3.UnitY);

    /// <summary>
    /// Down starts at y = 0, so a distance equals the depth of the top face hit. Length is
    /// inclusive: 1 reaches high at exactly 1, while 0.99 misses. Mask 1 &lt;&lt; 8 leaves only
    /// mid, at 3, which a length of 2.5 cannot reach. Layers.Everything lets ignored in, and it is
    /// hit at 0.
    /// </summary>
    [Theory]
    [InlineData(float.PositiveInfinity, Layers.DefaultRaycastLayers, QueryTriggers.Collide, "high", 1f)]
    [InlineData(0.99f, Layers.DefaultRaycastLayers, QueryTriggers.Collide, null, 0f)]
    [InlineData(1f, Layers.DefaultRaycastLayers, QueryTriggers.Collide, "high", 1f)]
    [InlineData(10f, 1 << CellLayer, QueryTriggers.Collide, "mid", 3f)]
    [InlineData(2.5f, 1 << CellLayer, QueryTriggers.Collide, null, 0f)]
    [InlineData(10f, Layers.Everything, QueryTriggers.Collide, "ignored", 0f)]
    [InlineData(10f, ~((1 << Layers.IgnoreRaycast) | 1), QueryTriggers.Collide, "mid", 3f)]
    [InlineData(10f, 1, QueryTriggers.Collide, "high", 1f)]
    public void RaycastReturnsTheNearestHitWithinLengthAndMask(float length, int mask, QueryTriggers triggers, string? expected, float distance)
    {
        BuildColumn();
        bool found = _rt.Physics.Raycast(Down, out var hit, length, mask, triggers);
        Assert.Equal(expected != null, found);
        if (expected == null) return;
        Assert.Equal(expected, hit.GameObject.Name);
        Assert.Equal(distance, hit.Distance, 3);
        Approx.Equal(new Vector3(0, -distance, 0), hit.Point);
    }

    [Fact]
    public void TriggersAreHitUnlessIgnored()
    {
        BuildColumn();
        // With high gone the marker at 2.4 is nearest; ignoring triggers moves the answer on to
        // mid at 3.
        _rt.Destroy(_rt.Find("high")!);
        _rt.Destroy(_rt.Find("ignored")!); // destroyed volumes drop out of queries at once

        Assert.True(_rt.Physics.Raycast(Down, out var hit));
        Assert.Equal("marker", hit.GameObject.Name);
        Assert.True(_rt.Physics.Raycast(Down, out hit, triggers: QueryTriggers.Ignore));
        Assert.Equal("mid", hit.GameObject.Name);
    }

    [Fact]
    public void RaycastAllListsEveryHitNearestFirst()
    {
        BuildColumn();
        // Hits lie at 1, 2.4, 3 and 5, and the default mask leaves out ignored. At length 4 low
        // drops out, and ignoring triggers removes the marker.
        var names = _rt.Physics.RaycastAll(Down, 100f).Select(h => h.GameObject.Name);
        Assert.Equal(["high", "marker", "mid", "low"], names);
        Assert.Equal(["high", "mid"], _rt.Physics.RaycastAll(Down, 4f, triggers: QueryTriggers.Ignore).Select(h => h.GameObject.Name));
    }

    [Fact]
    public void ARayStartingInsideAShapeHitsItAtOnceAndARayPointingAwayMisses()
    {
        Scene.Box(Scene.Object(_rt, "box"), new Vector3(2, 2, 2));
        // The box spans -1 to 1, so this ray starts inside it, while the one from x = 3 has it
        // behind.
        Assert.True(_rt.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitX), out var hit));
        Assert.Equal(0f, hit.Distance);
        Assert.False(_rt.Physics.Raycast(new Ray(new Vector3(3, 0, 0), Vector3.UnitX), out _));
    }

    [Fact]
    public void RaysSeeObjectsMovedSinceTheLastStep()
    {
        var box = Scene.Object(_rt, "box", new Vector3(0, -1, 0));
        Scene.Box(box, Vector3.One);
        Assert.True(_rt.Physics.Raycast(Down, out _, 2f));
        // No frame runs between the move and the next ray, so the query has to pick up the new
        // transform itself.
        box.Transform.Position = new Vector3(3, -1, 0);
        Assert.False(_rt.Physics.Raycast(Down, out _, 2f));
        Assert.True(_rt.Physics.Raycast(new Ray(new Vector3(3, 0, 0), -Vector3.UnitY), out _, 2f));
        box.SetActive(false);
        Assert.False(_rt.Physics.Raycast(new Ray(new Vector3(3, 0, 0), -Vector3.UnitY), out _, 2f));
    }

    [Fact]
    public void RaysHitSpheresOnTheirSurface()
    {
        var ball = Scene.Object(_rt, "ball", new Vector3(5, 0, 0));
        ball.AddComponent<SphereCollider>().Radius = 1f;
        Assert.True(_rt.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitX), out var hit, 10f));
        // Centre at 5 less radius 1 puts the surface at x = 4, which a length of 3.9 cannot reach.
        Assert.Equal(4f, hit.Distance, 4);
        Approx.Equal(-Vector3.UnitX, hit.Normal);
        Assert.False(_rt.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitX), out _, 3.9f));
    }

    [Fact]
    public void OverlapSphereAndCheckSphereRespectMaskAndTriggers()
    {
        var cell = Scene.Object(_rt, "cell", new Vector3(1, 0, 0));
        cell.Layer = CellLayer;
        Scene.Box(cell, Vector3.One, trigger: true);
        Scene.Box(Scene.Object(_rt, "tile", new Vector3(-1, 0, 0)), Vector3.One);
        Scene.Box(Scene.Object(_rt, "far", new Vector3(10, 0, 0)), Vector3.One);
        var inactive = Scene.Object(_rt, "inactive");
        Scene.Box(inactive, Vector3.One);
        inactive.SetActive(false);

        // The near faces of cell and tile are 0.5 from the origin, so radius 0.6 touches both and
        // 0.45 neither. The inactive box surrounds the origin but must not show up.
        Assert.Equal(["cell", "tile"], _rt.Physics.OverlapSphere(Vector3.Zero, 0.6f).Select(c => c.Name));
        Assert.Equal(["cell"], _rt.Physics.OverlapSphere(Vector3.Zero, 0.6f, 1 << CellLayer).Select(c => c.Name));
        Assert.Equal(["tile"], _rt.Physics.OverlapSphere(Vector3.Zero, 0.6f, triggers: QueryTriggers.Ignore).Select(c => c.Name));
        Assert.Empty(_rt.Physics.OverlapSphere(Vector3.Zero, 0.45f));

        Assert.True(_rt.Physics.CheckSphere(new Vector3(1, 0, 0), 0.1f, 1 << CellLayer));
        Assert.False(_rt.Physics.CheckSphere(new Vector3(1, 0, 0), 0.1f, 1 << CellLayer, QueryTriggers.Ignore));
        Assert.False(_rt.Physics.CheckSphere(new Vector3(5, 0, 0), 1f));
        // A NaN radius must answer false, neither throwing nor matching.
        Assert.False(_rt.Physics.CheckSphere(Vector3.Zero, float.NaN));
    }

    [Fact]
    public void ScaledAndTurnedParentsShapeTheirChildrensVolumes()
    {
        var parent = Scene.Object(_rt, "parent", new Vector3(10, 0, 0));
        parent.Transform.LocalScale = new Vector3(4, 1, 1);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0); // its long local x now runs along world -z
        var child = Scene.Object(_rt, "child", default, parent);
        // Pins the child to the parent's origin, so the expected numbers depend only on the
        // parent's place, scale and turn.
        child.Transform.LocalPosition = Vector3.Zero;
        Scene.Box(child, Vector3.One);

        // Along world z the box reaches 2 either side; along x only 0.5.
        Assert.True(_rt.Physics.Raycast(new Ray(new Vector3(10, 0, -10), Vector3.UnitZ), out var hit));
        Assert.Equal(8f, hit.Distance, 3);
        Assert.True(_rt.Physics.Raycast(new Ray(new Vector3(0, 0, 0), Vector3.UnitX), out hit));
        Assert.Equal(9.5f, hit.Distance, 3);
        Assert.True(_rt.Physics.CheckSphere(new Vector3(10, 0, 1.9f), 0.05f));
        Assert.False(_rt.Physics.CheckSphere(new Vector3(10.7f, 0, 0), 0.05f));

        // Back at scale one the box reaches only z = 0.5, so the point that hit before now misses,
        // again without a step.
        parent.Transform.LocalScale = Vector3.One;
        Assert.False(_rt.Physics.CheckSphere(new Vector3(10, 0, 1.9f), 0.05f));
    }

    [Fact]
    public void QueriesForgetVolumesTheMomentTheyAreDestroyedOrSwitchedOff()
    {
        var box = Scene.Object(_rt, "box", new Vector3(0, -1, 0));
        var collider = Scene.Box(box, Vector3.One);
        Assert.True(_rt.Physics.Raycast(Down, out _, 5f));
        // Only the collider goes; its object stays, and the queries must miss at once.
        _rt.Destroy(collider);
        Assert.False(_rt.Physics.Raycast(Down, out _, 5f));
        Assert.False(_rt.Physics.CheckSphere(new Vector3(0, -1, 0), 0.1f));

        var other = Scene.Object(_rt, "other", new Vector3(0, -2, 0));
        var second = Scene.Box(other, Vector3.One);
        Assert.True(_rt.Physics.CheckSphere(new Vector3(0, -2, 0), 0.1f));
        second.Enabled = false;
        Assert.False(_rt.Physics.CheckSphere(new Vector3(0, -2, 0), 0.1f));
        second.Enabled = true;
        Assert.True(_rt.Physics.CheckSphere(new Vector3(0, -2, 0), 0.1f));
        second.Size = new Vector3(0.1f, 0.1f, 0.1f);
        // The shrunken box ends at x = 0.05 and the sphere begins at 0.2; at the old size they
        // would have overlapped.
        Assert.False(_rt.Physics.CheckSphere(new Vector3(0.3f, -2, 0), 0.1f));
    }
}
