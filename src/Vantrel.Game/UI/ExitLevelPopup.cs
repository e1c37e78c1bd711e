using Vantrel.Game.Audio;
using Vantrel.Game.Flow;
using Vantrel.Game.Services;

namespace Vantrel.Game.UI;

/// <summary>The in-level confirmation that leaves for the level map (or, when set, another scene: a generated puzzle leaves for the title).</summary>
public class ExitLevelPopup : BaseMenuPopup
{
    public string? exitScene;

    protected override void OnYesAnimationComplete()
    {
        analyticEvent = AnalyticsConstants.Events.levelExit;
        analyticsProperties = LevelProgressProperties(Runtime);
        base.OnYesAnimationComplete();
        AudioManager.Instance.FadeOutMusic(0.5f);
        if (exitScene != null && Runtime.Scenes.IndexOf(exitScene) is var index and >= 0) CustomSceneManager.Instance?.LoadScene(index);
        else CustomSceneManager.Instance?.LoadLevelSelect();
    }
}
