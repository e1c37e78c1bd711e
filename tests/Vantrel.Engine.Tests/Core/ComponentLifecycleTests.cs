/*
 * Pins down when component hooks run as objects are created, activated, reparented, paused and
 * destroyed, and how lookups treat inactive or destroyed objects. Probes write "object.Hook"
 * entries into a journal, and a headless host advances the runtime frame by frame, so most tests
 * compare the journal with an exact sequence. Destruction has two stages: the object counts as
 * destroyed at once, but its OnDisable and OnDestroy wait for the flush at the end of a frame.
 * Many tests clear the journal after setting up, to leave only the entries of the step under test.
 */
using Vantrel.Engine.Tests.Support;

namespace Vantrel.Engine.Tests.Core;

public class ComponentLifecycleTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so host, clock and journal start
    /// fresh.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly List<string> _journal = [];

    private Runtime Rt => _host.Runtime;

    /// <summary>
    /// Setup runs before the probe is attached, because AddComponent itself runs Awake and OnEnable
    /// on an active object; actions set later would miss both.
    /// </summary>
    private Probe Add(GameObject obj, Action<Probe>? setup = null)
    {
        var probe = new Probe { Journal = _journal };
        setup?.Invoke(probe);
        obj.AddComponent(probe);
        return probe;
    }

    [Fact]
    public void HooksRunInTheDocumentedOrderOverTheFirstFrames()
    {
        var obj = new GameObject(Rt, "a");
        Add(obj);
        Assert.Equal(["a.Awake", "a.OnEnable"], _journal);

        _host.Frame(); // 1/60 s: no physics step is due yet
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate"], _journal);

        _journal.Clear();
        _host.Frame(); // 2/60 s passes 0.02 s: one physics step before the frame hooks
        Assert.Equal(["a.FixedUpdate", "a.Update", "a.LateUpdate"], _journal);
    }

    [Fact]
    public void AnInactiveObjectWakesOnlyWhenActivatedAndStartsOnce()
    {
        var obj = new GameObject(Rt, "a");
        obj.SetActive(false);
        Add(obj);
        _host.Frames(2);
        Assert.Empty(_journal);

        obj.SetActive(true);
        _host.Frame();
        // Switching off and on between frames adds one OnDisable and a second OnEnable, but
        // neither Awake nor Start runs again.
        obj.SetActive(false);
        obj.SetActive(true);
        _host.Frame();

        Assert.Equal(1, _journal.Count(e => e == "a.Awake"));
        Assert.Equal(1, _journal.Count(e => e == "a.Start"));
        Assert.Equal(2, _journal.Count(e => e == "a.OnEnable"));
        Assert.Equal(1, _journal.Count(e => e == "a.OnDisable"));
    }

    [Fact]
    public void ActivatingAParentDoesNotWakeObjectsBelowAnInactiveChild()
    {
        var root = new GameObject(Rt, "root");
        root.SetActive(false);
        var child = new GameObject(Rt, "child");
        child.Transform.SetParent(root.Transform);
        child.SetActive(false);
        var grandchild = new GameObject(Rt, "grandchild");
        grandchild.Transform.SetParent(child.Transform);
        Add(root);
        Add(grandchild);

        // The grandchild's own flag is on, yet its inactive parent keeps it asleep until the child
        // is activated too.
        root.SetActive(true);
        Assert.Equal(["root.Awake", "root.OnEnable"], _journal);

        child.SetActive(true);
        Assert.Equal(["root.Awake", "root.OnEnable", "grandchild.Awake", "grandchild.OnEnable"], _journal);

        _journal.Clear();
        root.SetActive(false);
        // Hooks go from parent to descendants. The child has no probe, so it leaves no entry.
        Assert.Equal(["root.OnDisable", "grandchild.OnDisable"], _journal);
    }

    [Fact]
    public void ReparentingUnderAnInactiveObjectDisablesAndBackEnables()
    {
        var hidden = new GameObject(Rt, "hidden");
        hidden.SetActive(false);
        var obj = new GameObject(Rt, "a");
        Add(obj);
        _journal.Clear();

        // The object's own active flag is never touched here; the hooks follow from the state it
        // inherits from its parent.
        obj.Transform.SetParent(hidden.Transform);
        obj.Transform.SetParent(null);

        Assert.Equal(["a.OnDisable", "a.OnEnable"], _journal);
    }

    [Fact]
    public void DestroyInUpdateStopsLaterHooksAndRunsDisableThenDestroyAtTheFlush()
    {
        var a = new GameObject(Rt, "a");
        var b = new GameObject(Rt, "b");
        Add(a);
        // This empty action only fills the slot for the first frame; the destroying one is put in
        // before the second.
        Add(b, p => p.Actions["Update"] = _ => { });
        _host.Frame();
        _journal.Clear();

        // b destroys a during b's Update, after a's Update of this frame has run.
        b.GetComponent<Probe>()!.Actions["Update"] = _ => Rt.Destroy(a);
        _host.Frame();

        Assert.True(a.IsDestroyed);
        // There is no a.LateUpdate, since a was destroyed during b.Update, and its last two hooks
        // come after b.LateUpdate, at the flush. FixedUpdate appears because the second frame
        // brings the clock to about 0.033 s, past the 0.02 s step.
        Assert.Equal(["a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "b.LateUpdate", "a.OnDisable", "a.OnDestroy"], _journal);
        Assert.Null(Rt.Find("a"));

        _journal.Clear();
        _host.Frame();
        Assert.DoesNotContain(_journal, e => e.StartsWith("a.", StringComparison.Ordinal));
    }

    /// <summary>
    /// OnDisable is owed only if OnEnable ran, so destroying in Awake skips both. Destroying in
    /// Start still lets neither Update nor LateUpdate follow.
    /// </summary>
    [Theory]
    [InlineData("Awake", new[] { "a.Awake", "a.OnDestroy" })]
    [InlineData("OnEnable", new[] { "a.Awake", "a.OnEnable", "a.OnDisable", "a.OnDestroy" })]
    [InlineData("Start", new[] { "a.Awake", "a.OnEnable", "a.Start", "a.OnDisable", "a.OnDestroy" })]
    public void DestroyFromInsideAHookEndsTheObjectAtTheNextFlush(string hook, string[] expected)
    {
        var obj = new GameObject(Rt, "a");
        Add(obj, p => p.Actions[hook] = self => Rt.Destroy(self.GameObject));
        _host.Frames(3);
        Assert.Equal(expected, _journal);
    }

    [Fact]
    public void AnObjectThatNeverWokeGetsNoDestroyHooks()
    {
        var obj = new GameObject(Rt, "a");
        obj.SetActive(false);
        Add(obj);
        // Awake never ran, so there is nothing to pair OnDestroy with, but the object must still
        // leave the runtime's list.
        Rt.Destroy(obj);
        _host.Frame();
        Assert.Empty(_journal);
        Assert.Empty(Rt.Objects);
    }

    [Fact]
    public void ObjectsCreatedDuringUpdateWakeAtOnceAndStartBeforeTheirFirstFrameHook()
    {
        var spawner = new GameObject(Rt, "spawner");
        Add(spawner);
        _host.Frame();
        _journal.Clear();
        spawner.GetComponent<Probe>()!.Actions["Update"] = _ => Add(new GameObject(Rt, "made"));

        _host.Frame();
        // The new object wakes inside the spawner's Update call, hence before spawner.LateUpdate.
        // Its Start and frame hooks wait for the next frame.
        Assert.Equal(["spawner.FixedUpdate", "spawner.Update", "made.Awake", "made.OnEnable", "spawner.LateUpdate"], _journal);

        _journal.Clear();
        _host.Frame();
        // Start comes even before the physics step. The list has room for only one made object, so
        // it relies on the probe not repeating its Update action in this frame.
        Assert.Equal(["made.Start", "spawner.FixedUpdate", "made.FixedUpdate", "spawner.Update", "made.Update", "spawner.LateUpdate", "made.LateUpdate"], _journal);
    }

    [Fact]
    public void ADisabledComponentWakesButGetsNoFrameHooksUntilEnabled()
    {
        var obj = new GameObject(Rt, "a");
        var probe = new Probe { Journal = _journal, Enabled = false };
        obj.AddComponent(probe);
        _host.Frame();
        // Enabled governs OnEnable, Start and the frame hooks, but not Awake, which depends on the
        // object being active.
        Assert.Equal(["a.Awake"], _journal);

        probe.Enabled = true;
        _host.Frame();
        // The OnEnable entry comes from setting the property. The physics step is due because this
        // is the host's second frame, at 2/60 s.
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate"], _journal);
    }

    [Fact]
    public void DestroyingAParentDestroysItsChildrenAndOnDestroyMayDestroyMore()
    {
        var parent = new GameObject(Rt, "parent");
        var child = new GameObject(Rt, "child");
        child.Transform.SetParent(parent.Transform);
        var other = new GameObject(Rt, "other");
        Add(parent);
        // The other object is destroyed while the flush is already running, and the test allows a
        // single frame, so the same flush has to take it in.
        Add(child, p => p.Actions["OnDestroy"] = _ => Rt.Destroy(other));
        Add(other);
        _host.Frame();
        _journal.Clear();

        Rt.Destroy(parent);
        // Children are marked together with the parent, before any of their hooks have run.
        Assert.True(child.IsDestroyed);
        _host.Frame();

        // The filter drops ordinary frame hooks, which the other object still receives in this
        // frame because it is alive until the flush.
        Assert.Equal(["parent.OnDisable", "parent.OnDestroy", "child.OnDisable", "child.OnDestroy", "other.OnDisable", "other.OnDestroy"],
            _journal.Where(e => e.EndsWith("OnDisable", StringComparison.Ordinal) || e.EndsWith("OnDestroy", StringComparison.Ordinal)));
        Assert.Empty(Rt.Objects);
    }

    [Fact]
    public void DestroyingOneComponentLeavesTheObjectAndItsOtherComponents()
    {
        var obj = new GameObject(Rt, "a");
        var first = Add(obj);
        // Both probes would write the same "a." prefix, so the second gets a journal of its own
        // and the shared one shows the first alone.
        var second = new Probe { Journal = [] };
        obj.AddComponent(second);
        _host.Frame();
        _journal.Clear();

        Rt.Destroy(first);
        // The lookup passes over the destroyed component at once, although it is removed only at
        // the flush.
        Assert.Same(second, obj.GetComponent<Probe>());
        _host.Frame();

        Assert.Equal(["a.OnDisable", "a.OnDestroy"], _journal);
        Assert.Same(second, obj.GetComponent<Probe>());
        Assert.False(obj.IsDestroyed);
    }

    [Fact]
    public void DelayedDestroyHappensAfterTheDelayOfGameTime()
    {
        var obj = new GameObject(Rt, "a");
        Add(obj);
        Rt.Destroy(obj, 0.5f);
        // The two waits end at about 0.45 s and 0.55 s, on either side of the 0.5 s delay, with
        // room for a few frames of 1/60 s.
        _host.Seconds(0.45f);
        Assert.False(obj.IsDestroyed);
        _host.Seconds(0.1f);
        Assert.True(obj.IsDestroyed);
        Assert.Contains("a.OnDestroy", _journal);
    }

    [Fact]
    public void PauseAndResumeReachActiveComponentsOnly()
    {
        var on = new GameObject(Rt, "on");
        var off = new GameObject(Rt, "off");
        Add(on);
        Add(off);
        off.SetActive(false);
        // Clearing here also drops the OnDisable entry left by deactivating the second object.
        _journal.Clear();

        Rt.PauseApplication(true);
        Rt.PauseApplication(false);

        Assert.Equal(["on.Pause", "on.Resume"], _journal);
    }

    [Fact]
    public void AnExceptionInAHookIsLoggedAndTheFrameGoesOnWhenNotRethrowing()
    {
        var log = new MemoryLog();
        // This test needs its own host, whose options send the exception to the log instead of out
        // of Frame.
        var host = new HeadlessHost(new RuntimeOptions { Log = log });
        var journal = new List<string>();
        var bad = new GameObject(host.Runtime, "bad");
        var probe = new Probe { Journal = journal };
        probe.Actions["Update"] = _ => throw new InvalidOperationException("boom");
        bad.AddComponent(probe);
        // Created after the failing object, so its Update shows that the loop carried on past the
        // exception.
        var good = new GameObject(host.Runtime, "good");
        good.AddComponent(new Probe { Journal = journal });

        host.Frame();

        Assert.Contains("good.Update", journal);
        Assert.Contains(log.Lines, l => l.Contains("boom") && l.Contains(nameof(Probe)));
    }

    [Fact]
    public void FindLooksOnlyAtLiveActiveObjects()
    {
        var a = new GameObject(Rt, "a") { Tag = "Node" };
        var b = new GameObject(Rt, "b") { Tag = "Node" };
        b.SetActive(false);
        var c = new GameObject(Rt, "c") { Tag = "Node" };
        // No frame runs after this, so the lookups must skip an object that is destroyed but not
        // yet flushed.
        Rt.Destroy(c);

        Assert.Same(a, Rt.Find("a"));
        Assert.Null(Rt.Find("b"));
        Assert.Null(Rt.Find("c"));
        Assert.Equal([a], Rt.FindGameObjectsWithTag("Node"));
    }

    [Fact]
    public void ComponentLookupsWalkTheHierarchy()
    {
        var root = new GameObject(Rt, "root");
        var child = new GameObject(Rt, "child");
        child.Transform.SetParent(root.Transform);
        var hidden = new GameObject(Rt, "hidden");
        hidden.Transform.SetParent(child.Transform);
        hidden.SetActive(false);
        var body = root.AddComponent<Rigidbody>();
        var box = hidden.AddComponent<BoxCollider>();

        // The upward search starts from an inactive object and still finds the body two levels
        // above, while the downward search skips inactive objects unless asked.
        Assert.Same(body, hidden.GetComponentInParent<Rigidbody>());
        Assert.Null(root.GetComponentInChildren<BoxCollider>());
        Assert.Same(box, root.GetComponentInChildren<BoxCollider>(includeInactive: true));
        Assert.Single(root.GetComponentsInChildren<BoxCollider>(includeInactive: true));
        Assert.Same(child.Transform, root.Transform.Find("child"));
        // Find takes a path relative to the transform, with names separated by slashes, and
        // reaches inactive objects.
        Assert.Same(hidden.Transform, root.Transform.Find("child/hidden"));
        Assert.Null(root.Transform.Find("child/nothing"));
    }

    [Fact]
    public void InstantiateBuildsAFreshCopyPlacedInTheWorld()
    {
        // The function runs once for each Instantiate, which is why the two copies do not share a
        // collider.
        var prefab = new Prefab("tile", rt =>
        {
            var obj = new GameObject(rt, "tile");
            obj.AddComponent<BoxCollider>();
            return obj;
        });
        var parent = new GameObject(Rt, "parent");
        parent.Transform.Position = new System.Numerics.Vector3(10, 0, 0);

        var first = Rt.Instantiate(prefab, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity, parent.Transform);
        var second = Rt.Instantiate(prefab);

        Assert.NotSame(first, second);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), first.Transform.Position);
        // The position passed in is in world space: with the parent at x = 10, a world x of 1
        // becomes 1 - 10 = -9 locally.
        Assert.Equal(new System.Numerics.Vector3(-9, 2, 3), first.Transform.LocalPosition);
        Assert.NotSame(first.GetComponent<BoxCollider>(), second.GetComponent<BoxCollider>());
    }
}
