/*
 * Pins down the frame in which each step of a coroutine runs, and what ends one early. The tests
 * start an IEnumerator on a Probe, advance the HeadlessHost by whole frames and compare the log or
 * a counter with the expected frames. StartRoutine runs the body up to its first wait before it
 * returns, so entries for frame 0 exist before the host has run at all. xUnit makes a new instance
 * for each test case, so host and log are not shared between them.
 */
using System.Collections;
using Vantrel.Engine.Tests.Support;

namespace Vantrel.Engine.Tests.Routines;

public class RoutineTests
{
    // Frames of 0.1 s: the step at which a routine resumes is then a whole number of frames.
    private readonly HeadlessHost _host = new(frameTime: 0.1f);
    private readonly List<string> _log = [];

    private Runtime Rt => _host.Runtime;

    private Probe Owner(string name = "owner")
    {
        var obj = new GameObject(Rt, name);
        return obj.AddComponent<Probe>();
    }

    /// <summary>
    /// Stamps the entry with the frame counter, which stays 0 until the host runs its first frame:
    /// "start@0" means the step ran inside StartRoutine.
    /// </summary>
    private void Note(string what) => _log.Add($"{what}@{Rt.Time.FrameCount}");

    [Fact]
    public void ARoutineRunsToItsFirstWaitAtOnceThenResumesOnTheRightFrames()
    {
        IEnumerator Body()
        {
            Note("start");
            yield return null;
            Note("next frame");
            // This wait begins in frame 1, at 0.1 s, and so ends at 0.4 s, in frame 4.
            yield return new WaitForSeconds(0.3f);
            Note("0.3 s later");
            yield return null;
            Note("end");
        }
        Owner().StartRoutine(Body());
        Assert.Equal(["start@0"], _log);
        _host.Frames(6);
        Assert.Equal(["start@0", "next frame@1", "0.3 s later@4", "end@5"], _log);
        // A finished routine must also leave the runtime's list, or ended routines would pile up
        // there.
        Assert.Equal(0, Rt.Routines.Count);
    }

    [Fact]
    public void WaitUntilResumesInTheFirstFrameTheConditionHolds()
    {
        bool open = false;
        IEnumerator Body()
        {
            yield return new WaitUntil(() => open);
            Note("open");
        }
        Owner().StartRoutine(Body());
        _host.Frames(3);
        // Three frames have gone by with the condition false, so the first check that can see true
        // is in frame 4.
        open = true;
        _host.Frames(2);
        Assert.Equal(["open@4"], _log);
    }

    [Fact]
    public void NestedRoutinesRunInsideTheirCallerAndTheCallerGoesOnWhenTheyEnd()
    {
        IEnumerator Inner()
        {
            Note("inner start");
            yield return new WaitForSeconds(0.2f);
            Note("inner end");
        }
        IEnumerator Outer(Probe owner)
        {
            Note("outer start");
            // A bare IEnumerator is run as part of the caller: its first step still belongs to
            // frame 0, and the caller goes on in frame 2, the same frame in which it ends.
            yield return Inner();
            Note("after inner");
            // Here the inner body is a routine of its own and the caller waits on its handle. The
            // timing must match the bare form: it starts at once in frame 2, ends 0.2 s later in
            // frame 4, and costs the caller no extra frame.
            yield return owner.StartRoutine(Inner());
            Note("after started inner");
        }
        var owner = Owner();
        owner.StartRoutine(Outer(owner));
        _host.Frames(6);
        Assert.Equal(["outer start@0", "inner start@0", "inner end@2", "after inner@2", "inner start@2", "inner end@4", "after started inner@4"], _log);
    }

    [Fact]
    public void AWaitForAnAsynchronousLoadEndsOnTheFrameTheSceneIsThere()
    {
        Rt.Scenes.Add(new SceneDefinition("first", _ => { }));
        Rt.Scenes.Add(new SceneDefinition("second", _ => { }));
        Rt.Boot(0);
        var keeper = Owner("keeper");
        // The load would otherwise destroy the keeper, and a routine ends with its owner, so the
        // last step would never be logged.
        Rt.DontDestroyOnLoad(keeper.GameObject);
        IEnumerator Body()
        {
            var op = Rt.Scenes.LoadSceneAsync(1);
            Note("asked");
            yield return op;
            Note($"loaded {Rt.Scenes.ActiveSceneName}");
        }
        keeper.StartRoutine(Body());
        _host.Frames(4);
        // Requested in frame 0; the load happens at the end of frame 1, the routine resumes in frame 2.
        Assert.Equal(["asked@0", "loaded second@2"], _log);
    }

    [Fact]
    public void AZeroSecondWaitInALoopLetsTheFrameEnd()
    {
        int laps = 0;
        IEnumerator Spin()
        {
            while (true)
            {
                laps++;
                yield return new WaitForSeconds(0f);
            }
        }
        Owner().StartRoutine(Spin());
        _host.Frames(3);
        // One lap runs inside StartRoutine and one in each of the three frames, 1 + 3 = 4. If a
        // zero wait resumed within the same frame, the endless loop would never give control back.
        Assert.Equal(4, laps);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    [InlineData("disable")]
    [InlineData("stop")]
    public void RoutinesStopWithTheirOwner(string how)
    {
        int ticks = 0;
        IEnumerator Count()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        var owner = Owner();
        var routine = owner.StartRoutine(Count());
        _host.Frames(2);
        switch (how)
        {
            case "destroy": Rt.Destroy(owner.GameObject); break;
            case "deactivate": owner.GameObject.SetActive(false); break;
            case "disable": owner.Enabled = false; break;
            case "stop": owner.StopRoutine(routine); break;
        }
        // Read after the stop, so the three frames that follow must add nothing to it.
        int seen = ticks;
        _host.Frames(3);
        Assert.Equal(seen, ticks);
        // A routine that was cut short reports done as well, just like one that ran to its end.
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void ARoutineIsNotStartedOnAnInactiveOrDestroyedOwner()
    {
        int runs = 0;
        // Calling an iterator method runs none of its body, so the counter rises only if
        // StartRoutine takes the first step.
        IEnumerator Body() { runs++; yield break; }
        var inactive = Owner("inactive");
        inactive.GameObject.SetActive(false);
        var destroyed = Owner("destroyed");
        Rt.Destroy(destroyed.GameObject);

        // The caller still gets a handle, already done, so it can be used without a null check.
        Assert.True(inactive.StartRoutine(Body()).IsDone);
        Assert.True(destroyed.StartRoutine(Body()).IsDone);
        Assert.Equal(0, runs);
    }

    [Fact]
    public void ARoutineThatThrowsEndsAndTheGameGoesOn()
    {
        var log = new MemoryLog();
        var host = new HeadlessHost(new RuntimeOptions { Log = log });
        int after = 0, other = 0;
        IEnumerator Bad()
        {
            // Moves the throw out of StartRoutine and into frame 1, where the runtime is the one
            // stepping the routine.
            yield return null;
            throw new InvalidOperationException("broken step");
#pragma warning disable CS0162 // the line after the throw shows that the routine does not go on
            after++;
#pragma warning restore CS0162
        }
        IEnumerator Good()
        {
            while (true) { other++; yield return null; }
        }
        var owner = new GameObject(host.Runtime, "a").AddComponent<Probe>();
        var bad = owner.StartRoutine(Bad());
        owner.StartRoutine(Good());
        host.Frames(3);

        Assert.True(bad.IsDone);
        Assert.Equal(0, after);
        // One step at the start and one in each of three frames. The throw in frame 1 must not
        // cost this routine a step, although both have the same owner.
        Assert.Equal(4, other);
        Assert.Contains(log.Lines, l => l.Contains("broken step"));
    }
}
