using Vantrel.Engine;
using Vantrel.Game.Audio;
using Vantrel.Game.Flow;
using Vantrel.Game.Services;

namespace Vantrel.Game.UI;

/// <summary>The settings panel's confirmation that erases saved progress; it stands in for its button's caption.</summary>
public class ResetProgressMenu : BaseMenuPopup
{
    private const float TextFadeTime = 0.25f;
    // Long enough to read two words, short enough not to linger over the next setting.
    private const float ErasedHoldTime = 1.5f;
    private const float ErasedFadeOutTime = 0.5f;

    public Button? resetProgressButton;
    public Text? resetProgressText;
    /// <summary>"Progress erased", shown for a moment once the erase is done.</summary>
    public Text? erasedText;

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
        HideErased();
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
        ShowErased();
    }

    /// <summary>True while the erase's confirmation can be seen.</summary>
    public bool IsErasedShown => erasedText != null && erasedText.Color.A > 0f;

    // Fades in where the answers were, holds, then fades away.
    private void ShowErased()
    {
        if (erasedText == null) return;
        var label = erasedText;
        Runtime.Tweens.Cancel(label.GameObject);
        Runtime.Tweens.Value(label.GameObject, 0f, 1f, TextFadeTime).OnUpdate(a => label.Color = label.Color.WithAlpha(a)).OnComplete(() =>
            Runtime.Tweens.Value(label.GameObject, 1f, 0f, ErasedFadeOutTime).SetDelay(ErasedHoldTime).OnUpdate(a => label.Color = label.Color.WithAlpha(a)));
    }

    private void HideErased()
    {
        if (erasedText == null) return;
        Runtime.Tweens.Cancel(erasedText.GameObject);
        erasedText.Color = erasedText.Color.WithAlpha(0f);
    }

    protected override void OnNoAnimatingOut() => RestoreButton();

    private void RestoreButton() => FadeText(0f, 1f).OnComplete(() =>
    {
        if (resetProgressButton != null) resetProgressButton.Interactable = true;
    });

    private Tween FadeText(float from, float to) =>
        Runtime.Tweens.Value(GameObject, from, to, TextFadeTime).OnUpdate(setTextAlpha);
}
