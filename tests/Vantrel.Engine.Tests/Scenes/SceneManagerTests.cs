/*
 * Checks how the scene manager boots, replaces one scene with another and reports bad requests.
 * The constructor registers three scenes whose builders write to a shared log and make one named
 * object, so a test can tell from the log and from the objects present what was built and when.
 * Most tests boot a scene, ask for another and then run frames, because a requested load is
 * carried out at the end of a frame and not inside the call. xUnit makes a new instance for each
 * test, so host, scenes and log start fresh.
 */
using Vantrel.Engine.Tests.Support;

namespace Vantrel.Engine.Tests.Scenes;

public class SceneManagerTests
{
    private readonly HeadlessHost _host = new(frameTime: 0.1f);
    private readonly List<string> _log = [];

    private Runtime Rt => _host.Runtime;

    public SceneManagerTests()
    {
        // The order of adding gives the indices used below: title is 0, map is 1 and level is 2.
        // The frame count in the log line lets a test check in which frame a builder ran.
        foreach (var name in new[] { "title", "map", "level" })
            Rt.Scenes.Add(new SceneDefinition(name, rt =>
            {
                _log.Add($"build {name} at {rt.Time.FrameCount}");
                _ = new GameObject(rt, $"{name} object");
            }));
    }

    [Fact]
    public void StartUpStepsRunBeforeTheFirstSceneAndTheirPersistentObjectSurvives()
    {
        Rt.Resources.Register("Prefabs/Main", new Prefab("Main", rt => new GameObject(rt, "Main")));
        Rt.Scenes.AddStartupStep(_ => _log.Add("launch clock"));
        Rt.Scenes.AddStartupStep(rt =>
        {
            var main = rt.Instantiate(rt.Resources.Load<Prefab>("Prefabs/Main")!);
            rt.DontDestroyOnLoad(main);
            _log.Add("main made");
        });
        // Boot runs the steps in the order they were added and then builds the scene before it
        // returns, which is why the log is complete at frame 0 with no frame run.
        Rt.Boot("title");

        Assert.Equal(["launch clock", "main made", "build title at 0"], _log);
        Assert.NotNull(Rt.Find("Main"));
        Assert.Equal("title", Rt.Scenes.ActiveSceneName);

        // Main was made by a start-up step and marked to survive, so it must outlive the title
        // scene, while the unmarked title object goes with it.
        Rt.Scenes.LoadScene("map");
        _host.Frame();
        Assert.NotNull(Rt.Find("Main"));
        Assert.Null(Rt.Find("title object"));
        Assert.NotNull(Rt.Find("map object"));
    }

    [Fact]
    public void ALoadReplacesEveryObjectNotMarkedToSurviveAtTheEndOfTheFrame()
    {
        Rt.Boot(0);
        var keeper = new GameObject(Rt, "keeper");
        var child = new GameObject(Rt, "keeper child");
        child.Transform.SetParent(keeper.Transform);
        Rt.DontDestroyOnLoad(child); // marks the root
        var probe = new GameObject(Rt, "scene thing").AddComponent<Probe>();
        // The probe writes to the same log as the builders, so its OnDestroy can be looked for
        // there after the load.
        probe.Journal = _log;

        Rt.Scenes.LoadScene(1);
        Assert.NotNull(Rt.Find("title object")); // not yet: the load waits for the frame's end
        _host.Frame();

        // The whole list is compared, so a leftover title object or scene thing would fail here.
        // The child was the one marked, yet the keeper above it stays too.
        Assert.Equal(["keeper", "keeper child", "map object"], Rt.Objects.Select(o => o.Name));
        Assert.Contains("scene thing.OnDestroy", _log);
        Assert.Equal(1, Rt.Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void TheLastRequestOfAFrameWinsWhateverItsKind()
    {
        Rt.Boot(0);
        Rt.Scenes.LoadScene(1);
        Rt.Scenes.LoadScene(2);
        _host.Frame();
        Assert.Equal("level", Rt.Scenes.ActiveSceneName);
        Assert.Single(_log, l => l.StartsWith("build level", StringComparison.Ordinal));
        Assert.DoesNotContain(_log, l => l.StartsWith("build map", StringComparison.Ordinal));

        // A plain load replaces a waiting asynchronous one. Three frames are run so that the
        // dropped load would have had time to show itself by building the map.
        var replaced = Rt.Scenes.LoadSceneAsync(1);
        Rt.Scenes.LoadScene(0);
        _host.Frames(3);
        Assert.Equal("title", Rt.Scenes.ActiveSceneName);
        Assert.DoesNotContain(_log, l => l.StartsWith("build map", StringComparison.Ordinal));
        Assert.True(replaced.IsDone, "a replaced request still reports done, so nothing waits for ever");

        // The other way round: an asynchronous request made after a plain one wins as well, and
        // its operation reports done.
        Rt.Scenes.LoadScene(2);
        var winner = Rt.Scenes.LoadSceneAsync("map");
        _host.Frames(3);
        Assert.Equal("map", Rt.Scenes.ActiveSceneName);
        Assert.True(winner.IsDone);
    }

    [Fact]
    public void AnAsynchronousLoadCompletesOnALaterFrame()
    {
        Rt.Boot(0);
        var keeper = new GameObject(Rt, "keeper").AddComponent<Probe>();
        Rt.DontDestroyOnLoad(keeper.GameObject);
        // One frame is run first, so that the request below falls in frame 2 and the load in frame
        // 3.
        _host.Frame();
        AsyncOperation? op = null;
        int doneAt = -1;
        // Asking from inside Update puts the request in the middle of a frame, with that frame's
        // end still to come. A load at that end would be one frame too early.
        keeper.Actions["Update"] = _ =>
        {
            op = Rt.Scenes.LoadSceneAsync(1);
            op.OnCompleted(_ => doneAt = Rt.Time.FrameCount);
        };
        _host.Frame(); // frame 2 asks; the old scene stays for the rest of it
        Assert.False(op!.IsDone);
        Assert.Equal("title", Rt.Scenes.ActiveSceneName);
        _host.Frame(); // frame 3: the load happens at its end
        Assert.True(op.IsDone);
        Assert.Equal(3, doneAt);
        Assert.Equal(1f, op.Progress);
        Assert.Contains("build map at 3", _log);
    }

    [Fact]
    public void TimeSinceLevelLoadRestartsWithEachLoad()
    {
        Rt.Boot(0);
        _host.Frames(10);
        Assert.Equal(1f, Rt.Time.TimeSinceLevelLoad, 3);
        Rt.Scenes.LoadScene(1);
        // The load comes at the end of this frame, after its 0.1 s has been counted, so the time
        // since the load reads 0 and not 0.1.
        _host.Frame();
        Assert.Equal(0f, Rt.Time.TimeSinceLevelLoad, 3);
        _host.Frames(3);
        Assert.Equal(0.3f, Rt.Time.TimeSinceLevelLoad, 3);
        // Game time runs on through the load: 10 + 1 + 3 frames of 0.1 s make 1.4 s.
        Assert.Equal(1.4f, Rt.Time.GameTime, 3);
    }

    [Fact]
    public void BadScenesGiveClearErrors()
    {
        // Three scenes are registered, so index 7 is out of range. Loading by an unknown name
        // throws too, while IndexOf answers -1 for the same name.
        Assert.Throws<ArgumentOutOfRangeException>(() => Rt.Scenes.LoadScene(7));
        Assert.Throws<ArgumentException>(() => Rt.Scenes.LoadScene("nowhere"));
        Assert.Throws<ArgumentException>(() => Rt.Scenes.Add(new SceneDefinition("map", _ => { })));
        Assert.Equal(-1, Rt.Scenes.IndexOf("nowhere"));
    }

    [Fact]
    public void ABrokenSceneBuilderIsLoggedInAPlayersRun()
    {
        var log = new MemoryLog();
        // RethrowExceptions is not set here, so the builder's exception goes to the log and Frame
        // returns normally.
        var host = new HeadlessHost(new RuntimeOptions { Log = log });
        host.Runtime.Scenes.Add(new SceneDefinition("ok", _ => { }));
        host.Runtime.Scenes.Add(new SceneDefinition("broken", rt =>
        {
            _ = new GameObject(rt, "first half");
            throw new InvalidOperationException("missing level file");
        }));
        host.Runtime.Boot(0);
        host.Runtime.Scenes.LoadScene(1);
        host.Frame();

        Assert.Contains(log.Lines, l => l.Contains("missing level file"));
        // The scene whose builder failed half way still counts as the active one, and the runtime
        // must be able to run another frame with it.
        Assert.Equal("broken", host.Runtime.Scenes.ActiveSceneName);
        host.Frame();
    }
}
