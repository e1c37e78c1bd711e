using Vantrel.Engine;
using Vantrel.Game.Audio;
using Vantrel.Game.Flow;
using Vantrel.Game.UI;

namespace Vantrel.Game.Puzzles;

/// <summary>
/// The end of a generated puzzle: the figures of this solve fade in with the buttons for what comes next (the
/// next puzzle in endless mode, the title after the daily one). Unlike a map level's overlay it waits for the
/// player and never returns to the map by itself.
/// </summary>
public sealed class PuzzleComplete : LevelComplete
{
    /// <summary>Records the solve and returns the line to show under the title.</summary>
    public Func<string>? onSolved;
    public Text? resultText;
    public Button? nextButton;
    public Button? titleButton;
    public Action? onNext;
    public string titleScene = "title";

    private bool m_Leaving;

    public override void FadeIn()
    {
        AudioManager.Instance.PlayOneShotSFX(onCompleteSFX, 0.35f);
        // The map's progress is untouched: a puzzle is no level of the map.
        LevelManager.Instance.SetLevelCompleted(-1);
        if (resultText != null && onSolved != null) resultText.Content = onSolved();
        foreach (var fade in fadeTextures)
        {
            if (fade == null) continue;
            fade.time = FadeTime / 2f;
            fade.FadeIn();
        }
        nextButton?.GameObject.SetActive(onNext != null);
        nextButton?.AddListener(Next);
        titleButton?.GameObject.SetActive(true);
        titleButton?.AddListener(ToTitle);
    }

    private void Next()
    {
        if (m_Leaving) return;
        m_Leaving = true;
        onNext?.Invoke();
    }

    private void ToTitle()
    {
        if (m_Leaving) return;
        m_Leaving = true;
        int index = Runtime.Scenes.IndexOf(titleScene);
        if (index >= 0) CustomSceneManager.Instance?.LoadScene(index);
    }
}
