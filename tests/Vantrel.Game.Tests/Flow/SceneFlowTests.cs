/*
 * Checks how CustomSceneManager changes scenes: requests that wait for the fade cover, loads that
 * happen at once, the async load, and which manager is registered. InterfaceTestRig sets up
 * numbered scenes, 0 being the menu and 1 the map; a test makes a request, steps the host and
 * reads the active index. Builds counts how often a scene was built, which exposes loads that the
 * active index alone would hide. The last tests cover Main, which brings in a manager from a
 * resource, and the debug buttons.
 */
using Vantrel.Engine;
using Vantrel.Game.Flow;
using Vantrel.Game.Tests.Fixtures;
using Vantrel.Game.Tests.UI;

namespace Vantrel.Game.Tests.Flow;

public class SceneFlowTests
{
    public static TheoryData<int, string, int> FadedRequests => new()
    {
        { 3, "map", 1 },
        { 1, "menu", 0 },
        { 0, "level 3", 3 },
        { 2, "map", 1 },
    };

    [Theory]
    [MemberData(nameof(FadedRequests))]
    public void FadedChangeLoadsItsIndexOnlyWhenTheCoverHasFaded(int from, string request, int expected)
    {
        var rig = new InterfaceTestRig(sceneCount: 4).Boot(from);
        switch (request)
        {
            case "map": rig.Manager.LoadLevelSelect(); break;
            case "menu": rig.Manager.LoadMainMenu(); break;
            // The index is fixed at 3 whatever the text says, so a row for another level needs its
            // own case.
            default: rig.Manager.LoadScene(3); break;
        }
        rig.Host.Seconds(InterfaceTestRig.CoverFadeTime - 0.1f);
        Assert.Equal(from, rig.ActiveScene);
        rig.Host.Seconds(0.2f);
        Assert.Equal(expected, rig.ActiveScene);
    }

    [Fact]
    public void TwoQuickRequestsEndInTheLastOneAskedFor()
    {
        var rig = new InterfaceTestRig(sceneCount: 6).Boot(0);
        rig.Manager.LoadScene(2);
        // The second request has to come while the cover is still fading, or scene 2 would load
        // first.
        rig.Host.Frames(3);
        rig.Manager.LoadScene(5);
        rig.Host.Seconds(1f);
        Assert.Equal(5, rig.ActiveScene);
        // Ending in scene 5 is not enough: this rules out that scene 2 was loaded on the way.
        Assert.Equal(0, rig.Builds(2));
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("inactive")]
    [InlineData("disabled")]
    public void WithoutAWorkingAnimatorAFadedRequestIsDropped(string how)
    {
        var rig = new InterfaceTestRig(sceneCount: 4).Boot(0);
        var transitioner = rig.Manager.sceneTransitioner!;
        switch (how)
        {
            case "missing": transitioner.animator = null; break;
            case "inactive":
                // A separate holder lets the animator's object be switched off while the
                // transitioner's stays active.
                var holder = new GameObject(rig.Runtime, "AnimatorHolder");
                transitioner.animator = holder.AddComponent<Animator>();
                holder.SetActive(false);
                break;
            default: transitioner.animator!.Enabled = false; break;
        }
        rig.Manager.LoadScene(3);
        rig.Host.Seconds(2f);
        // The request arrived and its index was stored, so it is the lack of a working animator
        // that keeps the scene from loading.
        Assert.Equal(3, transitioner.levelIndex);
        Assert.Equal(0, rig.ActiveScene);
        Assert.Equal(0, rig.Builds(3));
    }

    [Fact]
    public void ReplayLevelRebuildsTheActiveSceneAtOnce()
    {
        var rig = new InterfaceTestRig(sceneCount: 4).Boot(2);
        // Lets the scene age 5 s, so that the time near 0 checked below can only come from a
        // reload.
        rig.Host.Seconds(5f);
        rig.Manager.ReplayLevel();
        rig.Host.Frame();
        Assert.Equal(2, rig.ActiveScene);
        Assert.Equal(2, rig.Builds(2));
        Assert.True(rig.Runtime.Time.TimeSinceLevelLoad < 0.05f);
    }

    [Fact]
    public void LoadNextSceneAndLoadByNameAreImmediate()
    {
        var rig = new InterfaceTestRig(sceneCount: 4).Boot(1);
        rig.Manager.LoadNextScene();
        // One frame is all these loads get, far less than the cover would take.
        rig.Host.Frame();
        Assert.Equal(2, rig.ActiveScene);
        rig.Manager.LoadScene("scene0");
        rig.Host.Frame();
        Assert.Equal(0, rig.ActiveScene);
    }

    [Fact]
    public void AsyncLoadCallsBackBeforeTheLoadAndLogsWhenItEnds()
    {
        var rig = new InterfaceTestRig(sceneCount: 4).Boot(0);
        int sceneAtCallback = -1;
        rig.Manager.LoadSceneAsync(3, () => sceneAtCallback = rig.ActiveScene);
        // Checked before any frame has run: the callback came during the call itself, with scene 0
        // still active. The value would still be -1 had it not been called.
        Assert.Equal(0, sceneAtCallback);
        Assert.DoesNotContain("Loading complete", rig.Log.Lines);
        Assert.True(rig.Host.Until(() => rig.Log.Contains("Loading complete"), 1f));
        Assert.Equal(3, rig.ActiveScene);
    }

    [Fact]
    public void NextSceneNameNamesOnlyTheOneLoadedScene()
    {
        var rig = new InterfaceTestRig(sceneCount: 4).Boot(2);
        // Passing -1 gives the active scene's name. The argument is no offset into the scene list,
        // as 0 gives an empty name rather than scene3.
        Assert.Equal("scene2", rig.Manager.NextSceneName(-1));
        Assert.Equal("", rig.Manager.NextSceneName(0));
    }

    [Fact]
    public void TheNewestSceneManagerIsTheRegisteredOne()
    {
        var rig = new InterfaceTestRig(sceneCount: 2).Boot(0);
        var first = rig.Manager;
        var second = new GameObject(rig.Runtime, "Other").AddComponent<CustomSceneManager>();
        Assert.NotSame(first, CustomSceneManager.Instance);
        Assert.Same(second, CustomSceneManager.Instance);
    }

    [Fact]
    public void MainKeepsACopyOfItsResourceAcrossSceneChanges()
    {
        // The rig adds no manager of its own, so the Instance found below must come from Main's
        // prefab.
        var rig = new InterfaceTestRig(sceneCount: 3, withManager: false);
        int made = 0;
        rig.Runtime.Resources.Register(Main.ResourcePath, new Prefab("Main", r =>
        {
            made++;
            var obj = new GameObject(r, "Main");
            obj.AddComponent<CustomSceneManager>();
            return obj;
        }));
        rig.Runtime.Scenes.AddStartupStep(Main.LoadMain);
        rig.Boot(0);
        rig.Runtime.Scenes.LoadScene(2);
        rig.Host.Frames(2);
        // Still 1 after a second scene: the object survived the change and was not made again.
        Assert.Equal(1, made);
        Assert.NotNull(rig.Runtime.Find("Main"));
        Assert.NotNull(CustomSceneManager.Instance);
    }

    [Fact]
    public void MainMarksNothingWhenItsResourceIsNotAnObject()
    {
        var rig = new InterfaceTestRig(sceneCount: 2, withManager: false);
        rig.Runtime.Resources.Register(Main.ResourcePath, "not a prefab");
        rig.Runtime.Scenes.AddStartupStep(Main.LoadMain);
        rig.Boot(0);
        Assert.Null(CustomSceneManager.Instance);
        Assert.Contains(rig.Log.Lines, l => l.Contains("Prefabs/Main"));
    }

    [Fact]
    public void DebugButtonSixFadesToSceneSeven()
    {
        // Eight scenes, so that index 7 exists. Button numbers run one behind scene indices: the
        // button named Scene 6 asks for index 7.
        var rig = new InterfaceTestRig(sceneCount: 8, build: (r, index) =>
        {
            if (index != 0) return;
            var canvas = new GameObject(r, "Canvas");
            canvas.AddComponent<Canvas>();
            var holder = new GameObject(r, "Debug");
            holder.Transform.SetParent(canvas.Transform, false);
            holder.AddComponent<DebugSceneSelecter>();
        }).Boot(0);
        var button = rig.Runtime.Find("Scene 6")!.GetComponent<Button>()!;
        button.Click();
        rig.Host.Frame();
        Assert.Equal(0, rig.ActiveScene);
        rig.Host.Seconds(0.5f);
        Assert.Equal(7, rig.ActiveScene);
    }
}
