using Vantrel.Engine;
using Vantrel.Game.Audio;

namespace Vantrel.Game.UI;

/// <summary>
/// A yes/no confirmation: the title and images fade in together and the answers are accepted only once it is
/// fully shown, one answer per appearance. Subclasses choose what the answers do.
/// </summary>
public class BaseMenuPopup : Component
{
    private const float FadeTime = 0.25f;

    public Image[] images = [];
    public Text? title;
    public Button? yesButton;
    public Button? noButton;
    public AudioClip? onYesClickSFX;
    public AudioClip? onNoClickSFX;

    /// <summary>Event sent once the yes answer has been carried out; empty sends nothing.</summary>
    public string analyticEvent = "";

    /// <summary>Properties sent with <see cref="analyticEvent"/>; null sends the event without properties.</summary>
    public Dictionary<string, object>? analyticsProperties;

    private bool m_FadeInRunning;

    /// <summary>True while the answers are accepted.</summary>
    public bool IsAnswerable => (yesButton?.Interactable ?? false) && (noButton?.Interactable ?? false);

    protected override void Start()
    {
        // A fade-in begun before this start (the popup activated and faded in the same frame) must keep its answers.
        if (!m_FadeInRunning)
        {
            SetButtonsInteractable(false);
            SetCatchesPointer(false);
        }
        yesButton?.AddListener(OnYesClicked);
        noButton?.AddListener(OnNoClicked);
    }

    /// <summary>Fades the popup in, then enables its answers.</summary>
    public void FadeIn()
    {
        SetButtonsInteractable(false);
        SetCatchesPointer(true);
        m_FadeInRunning = true;
        Fade(0f, 1f).OnComplete(() =>
        {
            m_FadeInRunning = false;
            SetButtonsInteractable(true);
        });
    }

    /// <summary>
    /// Sets the alpha of the title and of every image, keeping their colours. The captions on the two answer
    /// buttons follow too, so a faded-out popup leaves no floating words behind.
    /// </summary>
    public void setSpriteAlpha(float val)
    {
        if (title != null) title.Color = title.Color.WithAlpha(val);
        foreach (var image in images)
            if (image != null) image.Color = image.Color.WithAlpha(val);
        SetCaptionAlpha(yesButton, val);
        SetCaptionAlpha(noButton, val);
    }

    private static void SetCaptionAlpha(Button? button, float val)
    {
        if (button == null) return;
        foreach (var caption in button.GetComponentsInChildren<Text>(true))
            caption.Color = caption.Color.WithAlpha(val);
    }

    protected virtual void OnYesClicked()
    {
        if (!IsAnswerable) return;
        AudioManager.Instance.PlayOneShotSFX(onYesClickSFX, 0.5f);
        SetButtonsInteractable(false);
        Fade(1f, 0f).OnComplete(() =>
        {
            SetCatchesPointer(false);
            OnYesAnimationComplete();
        });
    }

    protected virtual void OnYesAnimationComplete()
    {
        if (string.IsNullOrEmpty(analyticEvent)) return;
        Runtime.Platform.Analytics.Record(analyticEvent, analyticsProperties);
    }

    protected virtual void OnNoClicked()
    {
        if (!IsAnswerable) return;
        AudioManager.Instance.PlayOneShotSFX(onNoClickSFX, 0.5f);
        SetButtonsInteractable(false);
        SetCatchesPointer(false);
        Fade(1f, 0f);
        // What the question was asked from comes back while the popup fades away.
        OnNoAnimatingOut();
    }

    protected virtual void OnNoAnimatingOut() => LevelUIManager.Instance?.OnPopupDeclined();

    /// <summary>
    /// A hidden popup stays active, so its images stop catching the pointer while it is not shown; otherwise an
    /// invisible panel would swallow presses meant for whatever lies under it.
    /// </summary>
    protected void SetCatchesPointer(bool catches)
    {
        foreach (var image in images)
            if (image != null) image.RaycastTarget = catches;
        foreach (var button in new[] { yesButton, noButton })
            if (button?.GetComponent<Image>() is { } image) image.RaycastTarget = catches;
    }

    /// <summary>Ends every fade this popup started (its own and its subclass's, all on its object), so none completes later.</summary>
    protected void EndFades()
    {
        Runtime.Tweens.Cancel(GameObject);
        m_FadeInRunning = false;
    }

    protected void SetButtonsInteractable(bool interactable)
    {
        if (yesButton != null) yesButton.Interactable = interactable;
        if (noButton != null) noButton.Interactable = interactable;
    }

    /// <summary>The level number and the minutes played, the properties of the restart and exit events.</summary>
    protected internal static Dictionary<string, object> LevelProgressProperties(Runtime runtime) => new()
    {
        [Services.AnalyticsConstants.Properties.levelNumber] = Flow.LevelManager.Instance.currentLevelData.levelNumber,
        [Services.AnalyticsConstants.Properties.time] = LevelUIManager.FormatLevelTime(runtime.Time.TimeSinceLevelLoad),
    };

    private Tween Fade(float from, float to) =>
        Runtime.Tweens.Value(GameObject, from, to, FadeTime).OnUpdate(setSpriteAlpha);
}
