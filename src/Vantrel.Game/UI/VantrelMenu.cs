using Vantrel.Engine;
using Vantrel.Game.Audio;
using Vantrel.Game.Flow;

namespace Vantrel.Game.UI;

/// <summary>
/// The title menu: play (to the level map), settings, the studio's about panel and the chapter screens.
/// A button whose first child carries a ring acts when the ring's fade has finished.
/// </summary>
public sealed class VantrelMenu : Component
{
    /// <summary>The studio's profile page, offered on the about panel; none is configured yet.</summary>
    public const string DefaultSocialProfileAddress = "";

    public AudioClip? menuMusic;
    public MenuSettings? settingsMenu;
    public Button? playButton;
    public Button? settingsButton;
    public Button? twitterButton;

    /// <summary>Opened by the studio button; without one the button goes straight to the studio's page.</summary>
    public AboutPanel? aboutPanel;
    public AudioClip? onPlaySFX;
    public AudioClip? onClickSFX;

    public string socialProfileAddress = DefaultSocialProfileAddress;

    /// <summary>Opens the chapter screens, the second way of choosing a level; optional.</summary>
    public Button? chaptersButton;
    public string chaptersScene = "chapters";

    protected override void Start()
    {
        var audio = AudioManager.Instance;
        // Music that is already carrying on is left to play instead of being started again.
        if (!audio.IsMusicCarryingOn) audio.PlayMusic(menuMusic);
        playButton?.AddListener(OnPlayClicked);
        settingsButton?.AddListener(OnSettingsClicked);
        twitterButton?.AddListener(OnTwitterClicked);
        chaptersButton?.AddListener(OnChaptersClicked);
    }

    public void OnPlayClicked()
    {
        var ring = RingOf(playButton);
        AudioManager.Instance.PlayOneShotSFX(onPlaySFX, 0.5f);
        if (ring == null) LoadLevelSelect();
        else ring.Activate(LoadLevelSelect);
    }

    public void OnSettingsClicked()
    {
        var ring = RingOf(settingsButton);
        AudioManager.Instance.PlayOneShotSFX(onClickSFX, 0.5f);
        if (ring == null)
        {
            OpenSettings();
            return;
        }
        // The title menu stays in place behind the settings, so the ring is reset once they have
        // been opened.
        ring.Activate(() =>
        {
            OpenSettings();
            ring.ResetTile();
        });
    }

    public void OnTwitterClicked()
    {
        var ring = RingOf(twitterButton);
        AudioManager.Instance.PlayOneShotSFX(onClickSFX, 0.5f);
        if (ring == null) OpenAbout();
        else ring.Activate(() =>
        {
            OpenAbout();
            ring.ResetTile();
        });
    }

    public void OnChaptersClicked()
    {
        AudioManager.Instance.PlayOneShotSFX(onClickSFX, 0.5f);
        int index = Runtime.Scenes.IndexOf(chaptersScene);
        if (index < 0)
        {
            Runtime.Log.Warn($"no scene named '{chaptersScene}'");
            return;
        }
        CustomSceneManager.Instance?.LoadScene(index);
    }

    private void OpenSettings()
    {
        if (settingsMenu == null) return;
        // Activation comes first because the panel counts as open only while its object is active,
        // and FadeIn does not activate it.
        settingsMenu.GameObject.SetActive(true);
        settingsMenu.FadeIn();
    }

    private void OpenAbout()
    {
        if (aboutPanel != null) aboutPanel.Open();
        else OpenSocialProfile();
    }

    private void OpenSocialProfile()
    {
        if (!Runtime.Platform.Browser.Open(socialProfileAddress))
            Runtime.Log.Warn($"could not open {socialProfileAddress}");
    }

    private static void LoadLevelSelect() => CustomSceneManager.Instance?.LoadLevelSelect();

    /// <summary>
    /// Looks only at child 0. A missing button, no children or a first child without a FadeTexture
    /// gives null, on which the callers act at once.
    /// </summary>
    private static FadeTexture? RingOf(Button? button) =>
        button != null && button.Transform.ChildCount > 0 ? button.Transform.GetChild(0).GameObject.GetComponent<FadeTexture>() : null;
}
