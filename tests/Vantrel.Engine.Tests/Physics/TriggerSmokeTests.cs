/*
 * Runs two end-to-end checks on a headless host. The first moves a kinematic body into and out of
 * a trigger and reads the events recorded on the trigger's object. The second turns a world point
 * into a screen point and casts a camera ray back through it, which must hit the tile standing
 * there.
 */
using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Engine.Tests.Physics;

public class TriggerSmokeTests
{
    /// <summary>
    /// Sits on the trigger's object, so each entry names the collider that came or went. Stays are
    /// not recorded.
    /// </summary>
    private sealed class Recorder : Component
    {
        public readonly List<string> Events = [];
        protected internal override void OnTriggerEnter(Collider other) => Events.Add("enter " + other.Name);
        protected internal override void OnTriggerExit(Collider other) => Events.Add("exit " + other.Name);
    }

    [Fact]
    public void KinematicBodyEnteringAndLeavingATriggerIsReported()
    {
        var host = new HeadlessHost();
        var rt = host.Runtime;
        var volume = new GameObject(rt, "volume");
        volume.AddComponent<BoxCollider>().IsTrigger = true;
        var recorder = volume.AddComponent<Recorder>();

        var mover = new GameObject(rt, "mover");
        mover.AddComponent<BoxCollider>();
        mover.AddComponent<Rigidbody>().IsKinematic = true;
        mover.Transform.Position = new Vector3(5, 0, 0);

        host.Frames(3);
        Assert.Empty(recorder.Events);
        mover.Transform.Position = new Vector3(0.5f, 0, 0);
        host.Frames(3);
        // Events is not cleared between moves, so this also shows that three frames of overlap
        // gave one enter, not three.
        Assert.Equal(["enter mover"], recorder.Events);
        mover.Transform.Position = new Vector3(5, 0, 0);
        host.Frames(3);
        Assert.Equal(["enter mover", "exit mover"], recorder.Events);
    }

    [Fact]
    public void CameraRayThroughTheScreenPointOfAWorldPointHitsIt()
    {
        var host = new HeadlessHost();
        var rt = host.Runtime;
        var cam = new GameObject(rt, "camera") { Tag = Camera.MainCameraTag };
        var camera = cam.AddComponent<Camera>();
        camera.OrthographicSize = 10;
        cam.Transform.Position = new Vector3(-20, 28, -20);
        // The view direction times 20 leads from (-20, 28, -20) to the origin, so the camera looks
        // straight at it.
        cam.Transform.Rotation = MathUtil.LookRotation(new Vector3(1, -1.4f, 1));
        var tile = new GameObject(rt, "tile");
        tile.AddComponent<BoxCollider>().Size = new Vector3(1, 0.2f, 1);
        tile.Transform.Position = new Vector3(2, 0, 3);
        host.Frame();

        var screen = host.ScreenPointOf(tile.Transform.Position);
        Assert.True(rt.Physics.Raycast(camera.ScreenPointToRay(screen), out var hit));
        Assert.Equal("tile", hit.GameObject.Name);
        // +x runs up and to the right on screen, +z up and to the left.
        var origin = host.ScreenPointOf(Vector3.Zero);
        // Taking away the origin's screen point leaves pure directions, whatever place the origin
        // has on screen.
        var px = host.ScreenPointOf(Vector3.UnitX) - origin;
        var pz = host.ScreenPointOf(Vector3.UnitZ) - origin;
        Assert.True(px.X > 0 && px.Y > 0);
        Assert.True(pz.X < 0 && pz.Y > 0);
    }
}
