/*
 * Plays small scenes one physics step at a time and compares the exact Enter, Stay and Exit
 * notifications, order included. A test builds its objects in the headless host, puts probes on
 * those that should listen, then alternates changes with calls to Step. The probes write to one
 * shared journal, which Step clears, fills by running a frame, and filters. Creation order matters
 * in these scenes: in the expected lists the side whose volume was made first hears first, so
 * reordering the setup changes the results.
 */
using System.Numerics;
using Vantrel.Engine.Tests.Support;

namespace Vantrel.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// The frame time equals the fixed time step, so that one Frame call runs one physics step. The
    /// positions worked out in the tests rely on this.
    /// </summary>
    private readonly HeadlessHost _host = new(frameTime: Time.FixedDeltaTime);
    private readonly List<string> _journal = [];

    private Runtime Rt => _host.Runtime;

    /// <summary>
    /// Sharing one journal makes the order between different objects visible. The probe is returned
    /// so that a test can hook an action to a notification, or disable or destroy the probe later.
    /// </summary>
    private Probe Listen(GameObject obj)
    {
        var probe = new Probe { Journal = _journal };
        obj.AddComponent(probe);
        return probe;
    }

    /// <summary>Trigger notifications of the next physics step (one frame of one step), nothing else.</summary>
    private List<string> Step()
    {
        // Must come before the frame, since entries left from an earlier step or from the setup
        // would otherwise count as this step's.
        _journal.Clear();
        _host.Frame();
        return _journal.Where(e => e.Contains(".Enter ") || e.Contains(".Stay ") || e.Contains(".Exit ")).ToList();
    }

    [Fact]
    public void AMovingBodyEntersStaysAndExitsAStaticTrigger()
    {
        var gate = Scene.Object(Rt, "gate");
        Scene.Box(gate, Vector3.One, trigger: true);
        Listen(gate);
        var ball = Scene.Object(Rt, "ball", new Vector3(-2, 0, 0));
        ball.AddComponent<SphereCollider>().Radius = 0.25f;
        Scene.Body(ball, kinematic: false).Velocity = new Vector3(50, 0, 0); // one unit per step
        Listen(ball);

        Assert.Empty(Step()); // ball moves to x = -1: edge at -0.75, gate's at -0.5
        Assert.Equal(["gate.Enter ball", "ball.Enter gate"], Step()); // x = 0
        Assert.Equal(["gate.Exit ball", "ball.Exit gate"], Step()); // x = 1: the ball starts at 0.75, past the gate
    }

    [Fact]
    public void AKinematicBodyMovedByCodeStaysWhileItOverlaps()
    {
        var gate = Scene.Object(Rt, "gate");
        Scene.Box(gate, Vector3.One, trigger: true);
        Listen(gate);
        var tile = Scene.Object(Rt, "tile", new Vector3(5, 0, 0));
        Scene.Box(tile, Vector3.One);
        Scene.Body(tile);

        Assert.Empty(Step());
        // The tile now spans 0.4 to 1.4 and reaches 0.1 into the gate, whose face is at 0.5. Only
        // the gate has a probe, so one line is expected.
        tile.Transform.Position = new Vector3(0.9f, 0, 0);
        Assert.Equal(["gate.Enter tile"], Step());
        tile.Transform.Position = new Vector3(0.5f, 0, 0);
        Assert.Equal(["gate.Stay tile"], Step());
        // Nothing moved since the last step, yet a lasting overlap is still reported as Stay.
        Assert.Equal(["gate.Stay tile"], Step());
        tile.Transform.Position = new Vector3(1.0f, 0, 0); // faces merely touch
        Assert.Equal(["gate.Exit tile"], Step());
    }

    [Fact]
    public void NoPairWithoutABodyAndNoneBetweenTheVolumesOfOneBody()
    {
        var a = Scene.Object(Rt, "a");
        Scene.Box(a, Vector3.One, trigger: true);
        Listen(a);
        var b = Scene.Object(Rt, "b", new Vector3(0.5f, 0, 0));
        Scene.Box(b, Vector3.One, trigger: true);
        Listen(b);
        // The boxes overlap by half a unit, but neither belongs to a body, so there is no pair.
        Assert.Empty(Step());

        // One body owning both volumes: still no pair.
        var tile = Scene.Object(Rt, "tile");
        Scene.Body(tile);
        a.Transform.SetParent(tile.Transform);
        b.Transform.SetParent(tile.Transform);
        Assert.Empty(Step());

        // Give b a body of its own and the two triggers pair up.
        b.Transform.SetParent(null);
        // Now the two volumes belong to different bodies: a still to tile's, b to its own. The
        // tile has no probe, so it adds no line for a's overlap.
        Scene.Body(b);
        Assert.Equal(["a.Enter b", "b.Enter a"], Step());
    }

    [Fact]
    public void ChildVolumesReportToTheirObjectAndToTheBodyAbove()
    {
        var tile = Scene.Object(Rt, "tile");
        Scene.Body(tile);
        Scene.Box(tile, new Vector3(1, 0.2f, 1));
        Listen(tile);
        var edge = Scene.Object(Rt, "topConnector", new Vector3(0.5f, 0, 0), tile);
        Scene.Box(edge, new Vector3(0.2f, 0.2f, 0.2f), trigger: true);
        Listen(edge);

        var neighbour = Scene.Object(Rt, "neighbour", new Vector3(1, 0, 0));
        Scene.Body(neighbour);
        Scene.Box(neighbour, new Vector3(1, 0.2f, 1));

        // The edge spans 0.4 to 0.6 and reaches into the neighbour, which starts at 0.5, while the
        // tile's own box ends at 0.5 and only touches it. The tile's line therefore comes from the
        // edge's overlap, told first to the edge's object and then to the body above.
        Assert.Equal(["topConnector.Enter neighbour", "tile.Enter neighbour"], Step());
        Assert.Same(tile.GetComponent<Rigidbody>(), edge.GetComponent<BoxCollider>()!.AttachedRigidbody);
    }

    [Fact]
    public void ATileThatJumpsReportsItsExitsBeforeItsEnters()
    {
        var left = Scene.Object(Rt, "left");
        Scene.Box(left, Vector3.One, trigger: true);
        var right = Scene.Object(Rt, "right", new Vector3(5, 0, 0));
        Scene.Box(right, Vector3.One, trigger: true);
        var tile = Scene.Object(Rt, "tile", new Vector3(0.2f, 0, 0));
        Scene.Body(tile);
        Scene.Box(tile, new Vector3(0.5f, 0.5f, 0.5f));
        Listen(tile);
        Assert.Equal(["tile.Enter left"], Step());

        // One move leaves the left trigger and lands in the right one, so a single step has both
        // an Exit and an Enter to order.
        tile.Transform.Position = new Vector3(5, 0, 0);
        Assert.Equal(["tile.Exit left", "tile.Enter right"], Step());
    }

    [Fact]
    public void NotificationsOfOneKindComeInTheOrderTheVolumesWereMade()
    {
        var tile = Scene.Object(Rt, "tile", new Vector3(50, 0, 0));
        Scene.Body(tile);
        Scene.Box(tile, new Vector3(4, 1, 1));
        Listen(tile);
        // Made right to left, so position and creation order disagree.
        foreach (var (name, x) in new[] { ("c", 1.5f), ("a", -1.5f), ("b", 0f) })
            Scene.Box(Scene.Object(Rt, name, new Vector3(x, 0, 0)), new Vector3(0.5f, 1, 1), trigger: true);

        // Lets a step pass while the tile is far away, so that the three overlaps begin together
        // in the next one. The tile then spans -2 to 2 and covers them all; by position the order
        // would be a, b, c.
        Step();
        tile.Transform.Position = Vector3.Zero;
        Assert.Equal(["tile.Enter c", "tile.Enter a", "tile.Enter b"], Step());
        Assert.Equal(["tile.Stay c", "tile.Stay a", "tile.Stay b"], Step());
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    [InlineData("disable")]
    public void AVolumeRemovedMidOverlapEndsItAtTheNextStep(string how)
    {
        var gate = Scene.Object(Rt, "gate");
        var gateBox = Scene.Box(gate, Vector3.One, trigger: true);
        Listen(gate);
        var tile = Scene.Object(Rt, "tile");
        Scene.Body(tile);
        Scene.Box(tile, Vector3.One);
        Listen(tile);
        Assert.Equal(["gate.Enter tile", "tile.Enter gate"], Step());

        // Each way takes the gate's volume out between two steps without moving anything. They
        // differ in whether the gate's probe can still hear the Exit.
        switch (how)
        {
            case "destroy": Rt.Destroy(gate); break;
            case "deactivate": gate.SetActive(false); break;
            case "disable": gateBox.Enabled = false; break;
        }
        // The side that left hears nothing more; a disabled volume's object still listens, but the volume is gone.
        var expected = how == "disable" ? new[] { "gate.Exit tile", "tile.Exit gate" } : ["tile.Exit gate"];
        Assert.Equal(expected, Step());
        // The end is reported once; the pair is not carried into a further step.
        Assert.Empty(Step());

        // A destroyed gate cannot come back. In the other two cases the returning volume starts a
        // new overlap, so Enter is expected and not Stay.
        if (how == "destroy") return;
        if (how == "deactivate") gate.SetActive(true); else gateBox.Enabled = true;
        Assert.Equal(["gate.Enter tile", "tile.Enter gate"], Step());
    }

    [Fact]
    public void ADestroyedChildVolumeStillTellsItsBodyThatTheOverlapEnded()
    {
        var tile = Scene.Object(Rt, "tile");
        Scene.Body(tile);
        Listen(tile);
        var edge = Scene.Object(Rt, "edge", default, tile);
        Scene.Box(edge, Vector3.One, trigger: true);
        var other = Scene.Object(Rt, "other", new Vector3(0.5f, 0, 0));
        Scene.Box(other, Vector3.One);
        Listen(other);
        // The tile has no volume of its own and hears through the edge. The other side is told the
        // object that holds the volume, so it hears "edge" and not "tile".
        Assert.Equal(["tile.Enter other", "other.Enter edge"], Step());

        // The volume is gone before the step runs, yet its Exit must still reach the body it
        // belonged to and still name the edge to the other side.
        Rt.Destroy(edge);
        Assert.Equal(["tile.Exit other", "other.Exit edge"], Step());
    }

    [Fact]
    public void AnOverlapEndedByAHookEarlierInTheStepIsNeverEntered()
    {
        var tile = Scene.Object(Rt, "tile");
        Scene.Body(tile);
        Scene.Box(tile, Vector3.One);
        var killer = Listen(tile);
        var a = Scene.Object(Rt, "a");
        Scene.Box(a, new Vector3(0.5f, 1, 1), trigger: true);
        var b = Scene.Object(Rt, "b");
        Scene.Box(b, new Vector3(0.5f, 1, 1), trigger: true);
        Listen(b);
        // The hook runs while tile is being told about a, which was made before b, so the pair
        // with b is still waiting in the same step.
        killer.Actions["Enter a"] = _ => b.SetActive(false);

        // Only tile hears about a; b was switched off before its pair came up.
        Assert.Equal(["tile.Enter a"], Step());
        b.SetActive(true);
        // The pair with b was dropped before its Enter, so it now enters as new and no Exit was
        // owed. The list also shows Enters coming before Stays, although a was made before b.
        Assert.Equal(["tile.Enter b", "b.Enter tile", "tile.Stay a"], Step());
    }

    [Fact]
    public void ResizingAVolumeIsNoticedWithoutMovingIt()
    {
        var gate = Scene.Object(Rt, "gate");
        var box = Scene.Box(gate, new Vector3(0.2f, 0.2f, 0.2f), trigger: true);
        Listen(gate);
        var tile = Scene.Object(Rt, "tile", new Vector3(1.5f, 0, 0));
        Scene.Body(tile);
        Scene.Box(tile, Vector3.One);
        Assert.Empty(Step());

        // The tile spans 1 to 2. The box grows from 0.1 to 1.5 on that side and reaches it; the
        // new center then shifts the box to -4.5 to -1.5, clear of the tile. Neither object's
        // position changes, so the step has to notice size and center by themselves.
        box.Size = new Vector3(3, 1, 1);
        Assert.Equal(["gate.Enter tile"], Step());
        box.Center = new Vector3(-3, 0, 0);
        Assert.Equal(["gate.Exit tile"], Step());
    }

    [Fact]
    public void TurnedBoxesAndSpheresOverlapByTheirTrueShapes()
    {
        var gate = Scene.Object(Rt, "gate");
        Scene.Box(gate, new Vector3(2, 1, 0.2f), trigger: true);
        gate.Transform.EulerAngles = new Vector3(0, 45, 0);
        Listen(gate);
        // Inside the turned box's bounds, but off its diagonal.
        var ball = Scene.Object(Rt, "ball", new Vector3(0.55f, 0, 0.55f));
        ball.AddComponent<SphereCollider>().Radius = 0.1f;
        Scene.Body(ball);
        Assert.Empty(Step());

        ball.Transform.Position = new Vector3(0.5f, 0, -0.5f); // along the turned box's long axis
        Assert.Equal(["gate.Enter ball"], Step());
    }

    [Fact]
    public void AVolumeFarFromTheOthersAndAHugeOneAreBothFound()
    {
        var ground = Scene.Object(Rt, "ground");
        Scene.Box(ground, new Vector3(500, 0.1f, 500), trigger: true);
        Listen(ground);
        // The ground reaches 250 from the origin, so the tile at 240 and -240 is still over it,
        // far from the ground's center.
        var far = Scene.Object(Rt, "far", new Vector3(240, 0, -240));
        Scene.Body(far);
        Scene.Box(far, Vector3.One);
        Assert.Equal(["ground.Enter far"], Step());
    }

    [Fact]
    public void ARayCastBetweenAMoveAndTheStepDoesNotHideTheMove()
    {
        var gate = Scene.Object(Rt, "gate");
        Scene.Box(gate, Vector3.One, trigger: true);
        Listen(gate);
        var tile = Scene.Object(Rt, "tile", new Vector3(5, 0, 0));
        Scene.Body(tile);
        Scene.Box(tile, Vector3.One);
        Assert.Empty(Step());

        tile.Transform.Position = Vector3.Zero;
        // Both queries look at the volumes after the move and before the step. Whatever they bring
        // up to date, the step must still find that the tile moved and pair it with the gate.
        Assert.True(Rt.Physics.Raycast(new Ray(new Vector3(0, 5, 0), -Vector3.UnitY), out _));
        Assert.True(Rt.Physics.CheckSphere(Vector3.Zero, 0.1f));
        Assert.Equal(["gate.Enter tile"], Step());
    }

    [Fact]
    public void SwitchingAVolumeToATriggerOrBackIsNoticedAtRest()
    {
        var cell = Scene.Object(Rt, "cell");
        var box = Scene.Box(cell, Vector3.One);
        Listen(cell);
        var tile = Scene.Object(Rt, "tile", new Vector3(0.5f, 0, 0));
        Scene.Body(tile);
        Scene.Box(tile, Vector3.One);
        Assert.Empty(Step());

        // The two boxes have overlapped by half a unit from the start, but a pair needs a trigger.
        // Only the flag changes here, and clearing it ends the pair although the shapes still
        // overlap.
        box.IsTrigger = true;
        Assert.Equal(["cell.Enter tile"], Step());
        box.IsTrigger = false;
        Assert.Equal(["cell.Exit tile"], Step());
    }

    [Fact]
    public void TwoMovingBodiesThatMeetAreReportedOnce()
    {
        var a = Scene.Object(Rt, "a", new Vector3(-3, 0, 0));
        Scene.Box(a, Vector3.One, trigger: true);
        // The bodies approach at one unit per step each, so their distance runs 6, 4, 2, 0 and 2.
        // Both are bodies and both are triggers, so the pair could be found from either side, yet
        // each listener must hear it once.
        Scene.Body(a, kinematic: false).Velocity = new Vector3(50, 0, 0);
        Listen(a);
        var b = Scene.Object(Rt, "b", new Vector3(3, 0, 0));
        Scene.Box(b, Vector3.One, trigger: true);
        Scene.Body(b, kinematic: false).Velocity = new Vector3(-50, 0, 0);
        Listen(b);

        Assert.Empty(Step()); // -2 and 2
        Assert.Empty(Step()); // -1 and 1: faces touch only
        Assert.Equal(["a.Enter b", "b.Enter a"], Step()); // both at 0
        Assert.Equal(["a.Exit b", "b.Exit a"], Step()); // 1 and -1
        Assert.Equal(0, Rt.Physics.OverlapCount);
    }

    [Fact]
    public void VolumesFollowTheirParentsMovesActivityAndScale()
    {
        var root = Scene.Object(Rt, "root", new Vector3(10, 0, 0));
        var tile = Scene.Object(Rt, "tile", default, root);
        Scene.Body(tile);
        var edge = Scene.Object(Rt, "edge", new Vector3(10.5f, 0, 0), tile);
        Scene.Box(edge, new Vector3(0.2f, 0.2f, 0.2f), trigger: true);
        Listen(edge);
        var cell = Scene.Object(Rt, "cell", new Vector3(0.5f, 0, 0));
        Scene.Box(cell, new Vector3(0.4f, 1, 0.4f));
        Assert.Empty(Step());

        // The edge is carried from 10.5 to 0.5, the middle of the cell, though neither it nor its
        // body was moved directly.
        root.Transform.Position = Vector3.Zero; // only the grandparent moves
        Assert.Equal(["edge.Enter cell"], Step());
        root.SetActive(false);
        // The notifications of this step are not checked. It has to run so that the overlap ends;
        // the Enter after switching on again, in place of a Stay, shows that it did.
        Step();
        root.SetActive(true);
        Assert.Equal(["edge.Enter cell"], Step());
        // The edge grows too and spans 1.2 to 1.8, clear of the cell, which ends at 0.7.
        tile.Transform.LocalScale = new Vector3(3, 1, 1); // the edge is pushed out to x = 1.5
        Assert.Equal(["edge.Exit cell"], Step());
    }
    /// <summary>
    /// Each case makes one change from inside the first Stay of a step and lists who hears the rest
    /// of that same step. The listeners must therefore be looked up as the step goes on, not fixed
    /// at its start.
    /// </summary>
    [Theory]
    [InlineData("nothing", new[] { "tile.Stay a", "tile.Stay b", "b.Stay tile", "tile.Stay c", "c.Stay tile" })]
    [InlineData("mute b", new[] { "tile.Stay a", "tile.Stay b", "tile.Stay c", "c.Stay tile" })]
    [InlineData("switch off b", new[] { "tile.Stay a", "tile.Stay c", "c.Stay tile" })]
    [InlineData("give c a second ear", new[] { "tile.Stay a", "tile.Stay b", "b.Stay tile", "tile.Stay c", "c.Stay tile", "c.Stay tile" })]
    [InlineData("turn c's ear off", new[] { "tile.Stay a", "tile.Stay b", "b.Stay tile", "tile.Stay c" })]
    public void AHookDuringLastingOverlapsChangesWhoHearsTheRestOfTheStep(string change, string[] expected)
    {
        var tile = Scene.Object(Rt, "tile");
        Scene.Body(tile);
        Scene.Box(tile, new Vector3(3, 1, 1));
        var first = Listen(tile);
        var ears = new Dictionary<string, Probe>();
        foreach (var (name, x) in new[] { ("a", -1f), ("b", 0f), ("c", 1f) })
        {
            var obj = Scene.Object(Rt, name, new Vector3(x, 0, 0));
            Scene.Box(obj, new Vector3(0.5f, 1, 1), trigger: true);
            // Trigger a gets no probe, so the tile alone hears about it and the change is made
            // before b or c come up.
            if (name != "a") ears[name] = Listen(obj);
        }
        // Uses up the Enters, so that the next step reports only lasting overlaps.
        Step();
        // At rest from here on: the lasting overlaps go in the order a, b, c, each to the tile, then to the trigger's object.
        first.Actions["Stay a"] = _ =>
        {
            switch (change)
            {
                // Silences only b's own probe. The volume still overlaps, so the tile keeps
                // hearing about b; switching the whole object off, as in the next case, removes
                // the tile's line as well.
                case "mute b": ears["b"].Enabled = false; break;
                case "switch off b": Rt.Find("b")!.SetActive(false); break;
                case "give c a second ear": Rt.Find("c")!.AddComponent(new Probe { Journal = _journal }); break;
                case "turn c's ear off": Rt.Destroy(ears["c"]); break;
            }
        };
        // Exits are left out because only the Stays are compared here; whether switching off b
        // also brings an Exit in this step is not tested.
        Assert.Equal(expected, Step().Where(e => !e.Contains("Exit")));
    }
}
