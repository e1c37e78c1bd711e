using System.Collections;
using Vantrel.Engine;

namespace Vantrel.Game.Flow;

/// <summary>
/// The registered scene manager every screen asks for scene changes: faded changes go through the
/// <see cref="SceneTransitioner"/>, restarts and the other immediate changes load at once.
/// </summary>
public sealed class CustomSceneManager : Component
{
    public SceneTransitioner? sceneTransitioner;

    /// <summary>The registered scene manager, or null; never created on demand.</summary>
    public static CustomSceneManager? Instance => GameRuntime.Registered<CustomSceneManager>(Runtime.Current);

    public int ActiveSceneIndex => Runtime.Scenes.ActiveSceneIndex;

    protected override void Awake() => Runtime.Shared.Set(this);

    protected override void OnDestroy()
    {
        if (Runtime.Shared.Get<CustomSceneManager>() == this) Runtime.Shared.Set<CustomSceneManager>(null);
    }

    /// <summary>
    /// Name of the loaded scene at position <paramref name="currentIndex"/> + 1 among the loaded scenes. Only one
    /// scene is ever loaded, so only position 0 names one; any other gives an empty name.
    /// </summary>
    public string NextSceneName(int currentIndex)
    {
        if (currentIndex + 1 == 0 && ActiveSceneIndex >= 0) return Runtime.Scenes.ActiveSceneName;
        Runtime.Log.Warn($"no loaded scene at position {currentIndex + 1}");
        return "";
    }

    public void LoadScene(string scene) => Runtime.Scenes.LoadScene(scene);

    /// <summary>Faded change to a build index.</summary>
    public void LoadScene(int index) => sceneTransitioner?.FadeToLevel(index);

    /// <summary>Starts loading in the background and calls back at once, not when the load has finished.</summary>
    public void LoadSceneAsync(int index, Action? onComplete)
    {
        StartRoutine(StartLoadingNextScene(index));
        onComplete?.Invoke();
    }

    public void LoadNextScene() => Runtime.Scenes.LoadScene(ActiveSceneIndex + 1);

    /// <summary>Rebuilds the active scene at once, so every component of the level starts again.</summary>
    public void ReplayLevel() => Runtime.Scenes.LoadScene(Runtime.Scenes.ActiveSceneName);

    public void LoadMainMenu() => sceneTransitioner?.FadeToLevel(0);

    public void LoadLevelSelect() => sceneTransitioner?.FadeToLevel(1);

    private IEnumerator StartLoadingNextScene(int index)
    {
        var operation = Runtime.Scenes.LoadSceneAsync(index);
        yield return operation;
        Runtime.Log.Write("Loading complete");
    }
}
