/*
 * Fades the panel in and out on tweens owned by its own object and switches music and sound
 * effects on or off. VantrelMenu activates the object and then calls FadeIn; FadeOut, reached from
 * the back button or Escape, deactivates it again once both stages have run. A sound switch reads
 * its stored flag, inverts it, applies it to the audio sources, records and stores it, and then
 * swaps the icon pair. Whether the reset question is waiting is asked of the ResetProgressMenu on
 * the reset button's own object.
 */
using Vantrel.Engine;
using Vantrel.Game.Audio;
using Vantrel.Game.Flow;
using Vantrel.Game.Services;

namespace Vantrel.Game.UI;

/// <summary>
/// The settings panel of the title menu: music and sound-effect toggles, stored and applied at once, the
/// player's settings the level's menu also offers, the reset-progress button with its confirmation, the version
/// text and back. It fades in and out in two stages.
/// </summary>
public sealed class MenuSettings : Component
{
    private const float BackgroundFadeTime = 0.5f;
    private const float ContentFadeTime = 0.25f;
    /// <summary>
    /// The stored flags say "muted", not "on": 1 is silent, and 0, also the fallback for a missing
    /// key, is heard.
    /// </summary>
    private const int Muted = 1;
    private const int Audible = 0;

    public Image? backgroundImage;
    public Image[] fadeImages = [];
    public Text[] texts = [];
    public Text? versionText;
    public Button? musicButton;
    public Button? sfxButton;
    public Button? resetProgressButton;
    public Button? backButton;
    /// <summary>The player's settings under the sound switches, kept from clicks while the panel fades.</summary>
    public Button[] settingButtons = [];
    public Slider[] settingSliders = [];
    public Image? musicOnImage;
    public Image? musicOffImage;
    public Image? sfxOnImage;
    public Image? sfxOffImage;
    public AudioClip? buttonSFX;

    /// <summary>
    /// True from the start of FadeOut until the background is gone or FadeIn takes over; meanwhile
    /// Escape is ignored, so a second press can't start the closing again.
    /// </summary>
    private bool m_Closing;

    /// <summary>Open or opening, and not yet closing.</summary>
    public bool IsOpen => GameObject.ActiveInHierarchy && !m_Closing;

    protected override void Start()
    {
        musicButton?.AddListener(MusicButtonClicked);
        sfxButton?.AddListener(SFXButtonClicked);
        backButton?.AddListener(BackButtonClicked);
        UpdateToggles();
        if (versionText != null) versionText.Content = Runtime.Platform.Version;
    }

    protected override void Update()
    {
        // On the desktop, Escape closes the panel like its back button; while the erase question waits, it is "keep".
        if (m_Closing || !Runtime.Input.GetKeyDown(Key.Escape)) return;
        if (resetProgressButton?.GetComponent<ResetProgressMenu>() is { IsAnswerable: true, noButton: { } keep }) keep.Click();
        else BackButtonClicked();
    }

    public void FadeIn()
    {
        m_Closing = false;
        // A fade still under way (the panel closed and reopened quickly) gives way to this one.
        Runtime.Tweens.Cancel(GameObject);
        SetButtonsInteractable(false);
        setBackgrounImageAlpha(0f);
        setAlpha(0f);
        // The content waits for the background, so the controls answer after 0.5 + 0.25 = 0.75
        // seconds.
        Fade(0f, 1f, BackgroundFadeTime, setBackgrounImageAlpha).OnComplete(() =>
            Fade(0f, 1f, ContentFadeTime, setAlpha).OnComplete(() => SetButtonsInteractable(true)));
    }

    public void FadeOut()
    {
        m_Closing = true;
        Runtime.Tweens.Cancel(GameObject);
        SetButtonsInteractable(false);
        // The opening in reverse: content first, then background. The object must stay active
        // until the last stage ends, since IsOpen and the next opening go by it.
        Fade(1f, 0f, ContentFadeTime, setAlpha).OnComplete(() =>
            Fade(1f, 0f, BackgroundFadeTime, setBackgrounImageAlpha).OnComplete(() =>
            {
                m_Closing = false;
                GameObject.SetActive(false);
            }));
    }

    public void MusicButtonClicked()
    {
        var audio = AudioManager.Instance;
        audio.PlayOneShotSFX(buttonSFX, 0.5f);
        // Everything below goes by the old flag. With nothing stored it is 0: the music pauses,
        // the new flag 1 mutes the source and is stored, and the "off" image shows.
        int stored = Runtime.Store.GetInt(GameConstants.MUSIC_SETTINGS_KEY, Audible);
        if (stored == Muted) audio.MusicSource.UnPause();
        else audio.MusicSource.Pause();
        int newFlag = stored == Muted ? Audible : Muted;
        audio.MusicSource.Mute = newFlag == Muted;
        ToggleAnalyticEvent(AnalyticsConstants.Events.toggleMusic, newFlag);
        Runtime.Store.SetInt(GameConstants.MUSIC_SETTINGS_KEY, newFlag);
        Runtime.Store.Flush();
        UpdateMusicToggle(newFlag == Muted);
    }

    public void SFXButtonClicked()
    {
        var audio = AudioManager.Instance;
        audio.PlayOneShotSFX(buttonSFX, 0.5f);
        int stored = Runtime.Store.GetInt(GameConstants.SFX_SETTINGS_KEY, Audible);
        int newFlag = stored == Muted ? Audible : Muted;
        audio.LoopingSFXSource.Mute = newFlag == Muted;
        audio.SFXSource.Mute = newFlag == Muted;
        ToggleAnalyticEvent(AnalyticsConstants.Events.toggleSFX, newFlag);
        Runtime.Store.SetInt(GameConstants.SFX_SETTINGS_KEY, newFlag);
        Runtime.Store.Flush();
        UpdateSFXToggle(newFlag == Muted);
    }

    public void BackButtonClicked()
    {
        AudioManager.Instance.PlayOneShotSFX(buttonSFX, 0.5f);
        // The question's fades belong to the reset button's object, so the cancel in FadeOut does
        // not reach them; they are ended here first.
        resetProgressButton?.GetComponent<ResetProgressMenu>()?.HideMenu();
        FadeOut();
    }

    /// <summary>
    /// Redraws the icons from the stored flags alone; the audio sources are left as they are.
    /// </summary>
    public void UpdateToggles()
    {
        UpdateMusicToggle(Runtime.Store.GetInt(GameConstants.MUSIC_SETTINGS_KEY, Audible) == Muted);
        UpdateSFXToggle(Runtime.Store.GetInt(GameConstants.SFX_SETTINGS_KEY, Audible) == Muted);
    }

    public void UpdateMusicToggle(bool isMuted) => ShowPair(musicOnImage, musicOffImage, isMuted);

    public void UpdateSFXToggle(bool isMuted) => ShowPair(sfxOnImage, sfxOffImage, isMuted);

    /// <summary>
    /// Takes the muted flag, so 1 is recorded as "off" and 0 as "on".
    /// </summary>
    public void ToggleAnalyticEvent(string eventName, int toggleState) =>
        Runtime.Platform.Analytics.Record(eventName, new Dictionary<string, object>
        {
            [AnalyticsConstants.Properties.toggleState] = toggleState != 0 ? "off" : "on",
        });

    public void setAlpha(float val)
    {
        foreach (var text in texts)
            if (text != null) text.Color = text.Color.WithAlpha(val);
        foreach (var image in fadeImages)
            if (image != null) image.Color = image.Color.WithAlpha(val);
    }

    public void setBackgrounImageAlpha(float val)
    {
        if (backgroundImage != null) backgroundImage.Color = backgroundImage.Color.WithAlpha(val);
    }

    /// <summary>
    /// Shows one image of the pair and hides the other; either may be missing.
    /// </summary>
    private static void ShowPair(Image? onImage, Image? offImage, bool isMuted)
    {
        onImage?.GameObject.SetActive(!isMuted);
        offImage?.GameObject.SetActive(isMuted);
    }

    /// <summary>
    /// The back button is not switched, so the panel can be left while it fades in. Switching on
    /// after a fade-in also revives the reset button, which showing the question turns off and
    /// HideMenu leaves off.
    /// </summary>
    private void SetButtonsInteractable(bool interactable)
    {
        if (musicButton != null) musicButton.Interactable = interactable;
        if (sfxButton != null) sfxButton.Interactable = interactable;
        if (resetProgressButton != null) resetProgressButton.Interactable = interactable;
        foreach (var button in settingButtons) button.Interactable = interactable;
        foreach (var slider in settingSliders) slider.Interactable = interactable;
    }

    /// <summary>
    /// Tying the tween to the panel's object is what lets FadeIn and FadeOut cancel whichever stage
    /// is running.
    /// </summary>
    private Tween Fade(float from, float to, float time, Action<float> set) =>
        Runtime.Tweens.Value(GameObject, from, to, time).OnUpdate(set);
}
