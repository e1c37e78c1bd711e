using Vantrel.Game.Flow;
using Vantrel.Game.Services;

namespace Vantrel.Game.UI;

/// <summary>The in-level confirmation that restarts the level at once.</summary>
public class RestartMenuPopup : BaseMenuPopup
{
    protected override void OnYesAnimationComplete()
    {
        analyticEvent = AnalyticsConstants.Events.levelRestart;
        analyticsProperties = LevelProgressProperties(Runtime);
        base.OnYesAnimationComplete();
        CustomSceneManager.Instance?.ReplayLevel();
    }
}
