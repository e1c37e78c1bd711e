using Vantrel.Engine;
using Vantrel.Game.Audio;
using Vantrel.Game.Flow;
using Vantrel.Game.Services;

namespace Vantrel.Game.UI;

/// <summary>The settings panel's confirmation that erases saved progress; it stands in for its button's caption.</summary>
public class ResetProgressMenu : BaseMenuPopup
{
    private const float TextFadeTime = 0.25f;

    public Button? resetProgressButton;
    public Text? resetProgressText;

    /// <summary>Hides the button caption, then fades the confirmation in.</summary>
    public void ShowResetProgressConfirmation()
    {
        AudioManager.Instance.PlayOneShotSFX(onYesClickSFX, 0.5f);
        if (resetProgressButton != null) resetProgressButton.Interactable = false;
        FadeText(1f, 0f).OnComplete(FadeIn);
    }

    /// <summary>
    /// Makes the confirmation invisible at once and refuses its answers. A fade still under way ends here: left
    /// running, the caption's fade-out would go on to fade the question in behind the closed panel.
    /// </summary>
    public void HideMenu()
    {
        EndFades();
        setSpriteAlpha(0f);
        SetButtonsInteractable(false);
        SetCatchesPointer(false);
    }

    public void setTextAlpha(float val)
    {
        if (resetProgressText != null) resetProgressText.Color = resetProgressText.Color.WithAlpha(val);
    }

    protected override void OnYesAnimationComplete()
    {
        analyticEvent = AnalyticsConstants.Events.restartProgress;
        base.OnYesAnimationComplete();
        LevelManager.Instance.ResetProgress();
        RestoreButton();
    }

    protected override void OnNoAnimatingOut() => RestoreButton();

    private void RestoreButton() => FadeText(0f, 1f).OnComplete(() =>
    {
        if (resetProgressButton != null) resetProgressButton.Interactable = true;
    });

    private Tween FadeText(float from, float to) =>
        Runtime.Tweens.Value(GameObject, from, to, TextFadeTime).OnUpdate(setTextAlpha);
}
