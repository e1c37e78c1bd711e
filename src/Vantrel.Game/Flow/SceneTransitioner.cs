using Vantrel.Engine;

namespace Vantrel.Game.Flow;

/// <summary>
/// Performs faded scene changes: it remembers the last requested index, starts the cover's fade-out and
/// loads that index when the animation reports the end of the fade.
/// </summary>
public sealed class SceneTransitioner : Component
{
    public const string FadeOutTrigger = "FadeOut";

    public Animator? animator;
    public int levelIndex;

    /// <summary>Records the index and starts the fade-out; without a working animator nothing loads.</summary>
    public void FadeToLevel(int index)
    {
        levelIndex = index;
        if (animator is { IsActiveAndEnabled: true }) animator.SetTrigger(FadeOutTrigger);
    }

    /// <summary>Called by the fade-out's animation event: loads the last requested index.</summary>
    public void OnFadeComplete() => Runtime.Scenes.LoadScene(levelIndex);
}
