using System.Numerics;
using Vantrel.Engine;
using Vantrel.TestSupport;

namespace Vantrel.Game.Tests.Fixtures;

/// <summary>A headless runtime with a hand-set wall clock, a scene list and a registered scene manager.</summary>
public sealed class TestGame
{
    public TestGame(int levelScenes = 30)
    {
        Clock = new ManualWallClock();
        Review = new CountingReviewService();
        Platform = PlatformServices.Headless("2.3.4") with { Review = Review };
        Host = new HeadlessHost(new RuntimeOptions { RethrowExceptions = true, Clock = Clock, Platform = Platform });
        Runtime.Scenes.Add(new SceneDefinition("title", r => BuildTitle?.Invoke(r)));
        Runtime.Scenes.Add(new SceneDefinition("map", r => BuildMap?.Invoke(r)));
        for (int n = 1; n <= levelScenes; n++) Runtime.Scenes.Add(new SceneDefinition($"level{n}", _ => { }));
        Runtime.Scenes.Add(new SceneDefinition("chapters", r => BuildChapters?.Invoke(r)));
        Runtime.Scenes.AddStartupStep(SceneManagerStub.Step(CoverFadeTime));
    }

    /// <summary>How long the fade cover takes before a faded change loads its scene.</summary>
    public const float CoverFadeTime = 0.3f;

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public ManualWallClock Clock { get; }
    public CountingReviewService Review { get; }
    public PlatformServices Platform { get; }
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

    public void Tap(UIRect rect) => Host.Tap(rect);

    public void Tap(Component onRect) => Host.Tap(onRect);

    public void PressKey(Key key) => Host.PressKey(key);

    public static Vector2 Centre(UIRect rect) => Presses.Centre(rect);
}
