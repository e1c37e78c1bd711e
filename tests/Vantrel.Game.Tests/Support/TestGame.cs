/*
 * Sets up a whole game without a display for the flow and service tests. The constructor builds
 * the fake services, passes them to the host and then registers the scenes and a startup step that
 * creates the scene manager. A test sets the scene builders it needs, calls Boot, and then drives
 * the game with taps, keys and waits, reading results from the fakes.
 */
using System.Numerics;
using Vantrel.Engine;
using Vantrel.Game.Flow;

namespace Vantrel.Game.Tests.Support;

/// <summary>A headless runtime with a hand-set wall clock, a scene list and a registered scene manager.</summary>
public sealed class TestGame
{
    public TestGame(int levelScenes = 30)
    {
        // The clock and the services must exist before the host, which receives them in its
        // options; Runtime in turn is read from Host, so scenes can only be added after that.
        Clock = new ManualWallClock();
        Review = new CountingReviewService();
        Platform = new PlatformServices
        {
            Identity = RuntimePlatform.Other,
            Version = "2.3.4",
            Analytics = new MemoryAnalyticsSink(),
            Review = Review,
            Browser = new RecordingUrlOpener(),
        };
        Host = new HeadlessHost(new RuntimeOptions { RethrowExceptions = true, Clock = Clock, Platform = Platform });
        // The builder is looked up when the scene is built, not here, so a test can set it after
        // construction. Left null, it gives an empty scene.
        Runtime.Scenes.Add(new SceneDefinition("title", r => BuildTitle?.Invoke(r)));
        Runtime.Scenes.Add(new SceneDefinition("map", r => BuildMap?.Invoke(r)));
        // Scenes are added as title, map, the levels, then chapters, so level 5 is the seventh.
        // Inserting a scene earlier would shift those after it.
        for (int n = 1; n <= levelScenes; n++) Runtime.Scenes.Add(new SceneDefinition($"level{n}", _ => { }));
        Runtime.Scenes.Add(new SceneDefinition("chapters", r => BuildChapters?.Invoke(r)));
        Runtime.Scenes.AddStartupStep(AddSceneManager);
    }

    /// <summary>How long the fade cover takes before a faded change loads its scene.</summary>
    public const float CoverFadeTime = 0.3f;

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public ManualWallClock Clock { get; }
    public CountingReviewService Review { get; }
    public PlatformServices Platform { get; }
    /// <summary>
    /// The cast holds because the constructor puts this very type into Platform; changing it there
    /// breaks this property, and Browser likewise.
    /// </summary>
    public MemoryAnalyticsSink Analytics => (MemoryAnalyticsSink)Platform.Analytics;
    public RecordingUrlOpener Browser => (RecordingUrlOpener)Platform.Browser;

    public Action<Runtime>? BuildTitle { get; set; }
    public Action<Runtime>? BuildMap { get; set; }
    public Action<Runtime>? BuildChapters { get; set; }

    public string ActiveScene => Runtime.Scenes.ActiveSceneName;

    /// <summary>Long enough for any faded change asked for now to have loaded its scene.</summary>
    public void WaitForFade() => Host.Seconds(CoverFadeTime + 0.1f);

    public void Boot(string scene)
    {
        Runtime.Boot(scene);
        Host.Frame();
    }

    /// <summary>A press and release in the middle of an interface rectangle, through the event system.</summary>
    public void Tap(UIRect rect)
    {
        var (min, max) = rect.CanvasRect();
        // The rectangle is measured in canvas units while the host taps in screen units, hence the
        // conversion.
        Host.Tap(Runtime.UI.CanvasToScreen((min + max) / 2f));
    }

    public void Tap(Component onRect) => Tap(onRect.GetComponent<UIRect>() ?? throw new InvalidOperationException($"{onRect.Name} has no rectangle"));

    public void PressKey(Key key)
    {
        // The key is only queued, so a frame has to run before the game can react to it.
        Runtime.Input.QueueKey(key);
        Host.Frame();
    }

    /// <summary>
    /// The result is in canvas units and needs converting before it is used as a tap position.
    /// </summary>
    public static Vector2 Centre(UIRect rect)
    {
        var (min, max) = rect.CanvasRect();
        return (min + max) / 2f;
    }

    private static void AddSceneManager(Runtime runtime)
    {
        var main = new GameObject(runtime, "Main");
        var manager = main.AddComponent<CustomSceneManager>();
        var transitioner = main.AddComponent<SceneTransitioner>();
        var animator = main.AddComponent<Animator>();
        transitioner.animator = animator;
        manager.sceneTransitioner = transitioner;
        // No animation clip plays here. The fade-out trigger starts a timed tween instead, and its
        // end calls OnFadeComplete, the step that lets the scene change go on.
        animator.OnTrigger(SceneTransitioner.FadeOutTrigger, _ =>
            runtime.Tweens.Value(main, 0f, 1f, CoverFadeTime).OnComplete(transitioner.OnFadeComplete));
        // The manager has to outlive the scene changes it carries out.
        runtime.DontDestroyOnLoad(main);
    }
}
