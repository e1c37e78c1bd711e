/*
 * Records a level-exit event with the level progress once the yes fade-out ends, then fades the
 * music and loads the level select.
 */
using Vantrel.Game.Audio;
using Vantrel.Game.Flow;
using Vantrel.Game.Services;

namespace Vantrel.Game.UI;

/// <summary>The in-level confirmation that leaves for the level map.</summary>
public class ExitLevelPopup : BaseMenuPopup
{
    protected override void OnYesAnimationComplete()
    {
        // Filled in before the base call, which sends them.
        analyticEvent = AnalyticsConstants.Events.levelExit;
        analyticsProperties = LevelProgressProperties(Runtime);
        base.OnYesAnimationComplete();
        AudioManager.Instance.FadeOutMusic(0.5f);
        CustomSceneManager.Instance?.LoadLevelSelect();
    }
}
