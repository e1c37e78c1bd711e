using Vantrel.Engine;
using Vantrel.Game.Flow;

namespace Vantrel.TestSupport;

/// <summary>
/// The persistent scene manager the game's scenes expect, without the content's cover art: its fade-out is a
/// plain value tween of a chosen length that then tells the transitioner to load.
/// </summary>
public static class SceneManagerStub
{
    /// <summary>A startup step that adds the manager; give it to <see cref="SceneManager.AddStartupStep"/>.</summary>
    public static Action<Runtime> Step(float coverFadeTime) => runtime => Add(runtime, coverFadeTime);

    public static CustomSceneManager Add(Runtime runtime, float coverFadeTime)
    {
        var main = new GameObject(runtime, "Main");
        var manager = main.AddComponent<CustomSceneManager>();
        var transitioner = main.AddComponent<SceneTransitioner>();
        var animator = main.AddComponent<Animator>();
        transitioner.animator = animator;
        manager.sceneTransitioner = transitioner;
        animator.OnTrigger(SceneTransitioner.FadeOutTrigger, _ =>
            runtime.Tweens.Value(main, 0f, 1f, coverFadeTime).OnComplete(transitioner.OnFadeComplete));
        runtime.DontDestroyOnLoad(main);
        return manager;
    }
}
