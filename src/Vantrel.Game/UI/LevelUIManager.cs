using System.Numerics;
using Vantrel.Engine;
using Vantrel.Game.Audio;
using Vantrel.Game.Cameras;
using Vantrel.Game.Flow;
using Vantrel.Game.Routing;
using Vantrel.Game.Services;

namespace Vantrel.Game.UI;

/// <summary>
/// The per-level interface: title, corner menu button, sliding menu and its confirmations, warning banner and
/// the hand-over to the level-complete screen. It owns the pause flag the board's input handlers obey.
/// </summary>
public sealed class LevelUIManager : Component
{
    private const float ButtonFadeTime = 0.25f;
    private const float MenuSlideTime = 0.25f;
    private const float OverlayHideTime = 0.45f;
    private const float OverlayAlpha = 0.65f;
    private static readonly Vector2 MenuHiddenPosition = new(-100f, 0f);

    public GameObject? levelTitle;
    public Text? levelTitleText;
    public GameObject? levelCompleteObject;
    public GameObject? menu;
    public Image? pauseOverlay;
    public Button? menuButton;
    public AudioClip? pauseClick;
    public AudioClip? cancelClick;
    public AudioClip? levelMusic;
    public RestartMenuPopup? restartMenuPopup;
    public ExitLevelPopup? exitLevelPopup;
    public WarningPopup? warningPopup;

    /// <summary>The settings opened from the menu, over it: Escape closes them before the menu.</summary>
    public Help.SettingsPanel? settingsPanel;

    /// <summary>True while the menu or a menu popup is open and after the level is complete.</summary>
    public bool isPaused;

    /// <summary>True while the menu, a question or the ending is up, or the settings over the menu: the interface has the keys then, not the board.</summary>
    public bool IsMenuOpen => m_MenuState != MenuState.Closed || settingsPanel is { IsOpen: true };

    // Where the menu is, for the Escape key: the board is paused in every state but Closed.
    private enum MenuState { Closed, Opening, Open, Popup, LevelEnded }
    private MenuState m_MenuState;
    private BaseMenuPopup? m_OpenPopup;
    // A question asked from the board, with no menu open behind it: its "no" goes back to the board.
    private bool m_AskedFromBoard;

    /// <summary>The registered level interface, or null; never created on demand.</summary>
    public static LevelUIManager? Instance
    {
        get
        {
            var instance = Runtime.Current?.Shared.Get<LevelUIManager>();
            return instance is { IsDestroyed: false } ? instance : null;
        }
    }

    /// <summary>Minutes played as the analytics "time" property: fixed-point with two decimals (90 s gives 1.50).</summary>
    public static string FormatLevelTime(float secondsSinceLevelLoad) => (secondsSinceLevelLoad / 60f).ToString("F2", System.Globalization.CultureInfo.InvariantCulture);

    protected override void Awake() => Runtime.Shared.Set(this);

    protected override void OnDestroy()
    {
        if (Runtime.Shared.Get<LevelUIManager>() == this) Runtime.Shared.Set<LevelUIManager>(null);
    }

    protected override void Start()
    {
        var level = LevelManager.Instance.currentLevelData;
        Runtime.Platform.Analytics.Record(AnalyticsConstants.Events.levelStart, new Dictionary<string, object>
        {
            [AnalyticsConstants.Properties.levelNumber] = level.levelNumber,
            [AnalyticsConstants.Properties.levelLocked] = level.isLocked,
        });

        // A camera that frames its board has sized itself for the window already.
        if (Runtime.MainCamera is { } camera && camera.GetComponent<BoardFraming>() == null)
            camera.OrthographicSize = CameraScaler.GetOrthographicSize();

        if (level.levelNumber >= 1 && levelTitleText != null) levelTitleText.Content = "Level " + level.levelNumber;

        menuButton?.AddListener(OnMenuClicked);

        if (levelMusic != null) AudioManager.Instance.PlayMusic(levelMusic);
    }

    protected override void Update()
    {
        if (!Runtime.Input.GetKeyDown(Key.Escape)) return;
        // Escape goes one step back: it stands in for the corner button while that can be seen, for resume while
        // the menu is open, and for "no" while a confirmation waits for its answer.
        if (settingsPanel is { IsOpen: true })
            settingsPanel.Close();
        else if (m_MenuState == MenuState.Closed && menuButton is { } button && button.GameObject.ActiveInHierarchy && button.Interactable)
            OnMenuClicked();
        else if (m_MenuState == MenuState.Open)
            onExitMenu();
        else if (m_MenuState == MenuState.Popup && m_OpenPopup is { IsAnswerable: true, noButton: { } no })
            no.Click();
    }

    public void OnMenuClicked()
    {
        // Once the level is complete there is nothing to restart or leave: the ending hides the button but it
        // stays where it was, and a click there must not open the menu.
        if (m_MenuState == MenuState.LevelEnded) return;
        if (m_MenuState == MenuState.Closed) m_MenuState = MenuState.Opening;
        FadeOutMenuButton();
        isPaused = true;
    }

    public void onExitMenu()
    {
        AudioManager.Instance.PlayOneShotSFX(cancelClick, 0.5f);
        SlideOutMenu(true);
        // A level that ended while the menu was open stays paused until the scene ends.
        if (m_MenuState == MenuState.LevelEnded) return;
        isPaused = false;
        m_MenuState = MenuState.Closed;
    }

    public void onRestartLevel() => OpenPopup(restartMenuPopup, exitLevelPopup);

    /// <summary>The restart question straight from the board (a key or the restart button), the board paused meanwhile.</summary>
    public void AskRestart()
    {
        if (m_MenuState != MenuState.Closed) return;
        isPaused = true;
        HideMenu();
        // The board waits under the question as it does under the menu.
        ShowOverlay();
        OpenPopup(restartMenuPopup, exitLevelPopup);
        m_AskedFromBoard = true;
    }

    /// <summary>A question answered no: back to the menu it was asked from, or to the board when asked from there.</summary>
    public void OnPopupDeclined()
    {
        if (!m_AskedFromBoard || m_MenuState == MenuState.LevelEnded)
        {
            SlideInMenu();
            return;
        }
        m_AskedFromBoard = false;
        m_OpenPopup = null;
        m_MenuState = MenuState.Closed;
        isPaused = false;
        HideOverlay();
        FadeInMenuButton();
    }

    public void OnLevelSelectClicked() => OpenPopup(exitLevelPopup, restartMenuPopup);

    public void SlideInMenu()
    {
        if (m_MenuState != MenuState.LevelEnded) m_MenuState = MenuState.Open;
        if (menu != null)
        {
            var rect = menu.GetComponent<UIRect>();
            if (rect != null)
            {
                rect.AnchoredPosition = MenuHiddenPosition;
                Runtime.Tweens.MoveAnchored(rect, Vector2.Zero, MenuSlideTime).SetEase(Ease.OutExpo)
                    .OnComplete(() => Runtime.Log.Write("level menu shown"));
            }
            menu.SetActive(true);
        }
        ShowOverlay();
    }

    public void SlideOutMenu(bool shouldShowMenuButton = true)
    {
        if (shouldShowMenuButton) HideOverlay();
        var rect = menu?.GetComponent<UIRect>();
        if (rect == null) return;
        Runtime.Tweens.MoveAnchored(rect, MenuHiddenPosition, MenuSlideTime).SetEase(Ease.InExpo).OnComplete(() =>
        {
            rect.GameObject.SetActive(false);
            if (shouldShowMenuButton) FadeInMenuButton();
        });
    }

    private void ShowOverlay()
    {
        if (pauseOverlay == null) return;
        var overlay = pauseOverlay;
        // A fade-out still under way gives way, or it would switch the cover off under the question.
        Runtime.Tweens.Cancel(overlay.GameObject);
        overlay.GameObject.SetActive(true);
        Runtime.Tweens.Value(overlay.GameObject, overlay.Color.A, OverlayAlpha, MenuSlideTime).OnUpdate(a => overlay.Color = overlay.Color.WithAlpha(a));
    }

    private void HideOverlay()
    {
        if (pauseOverlay == null) return;
        var overlay = pauseOverlay;
        Runtime.Tweens.Cancel(overlay.GameObject);
        Runtime.Tweens.Value(overlay.GameObject, overlay.Color.A, 0f, OverlayHideTime)
            .OnUpdate(a => overlay.Color = overlay.Color.WithAlpha(a))
            .OnComplete(() => overlay.GameObject.SetActive(false));
    }

    public void FadeOutMenuButton()
    {
        AudioManager.Instance.PlayOneShotSFX(pauseClick, 0.5f);
        Runtime.Tweens.Value(GameObject, 1f, 0f, ButtonFadeTime).OnUpdate(setSpriteAlpha).OnComplete(SlideInMenu);
    }

    public void FadeInMenuButton() => Runtime.Tweens.Value(GameObject, 0f, 1f, ButtonFadeTime).OnUpdate(setSpriteAlpha);

    /// <summary>Makes the menu button transparent; it is not disabled.</summary>
    public void HideMenu() => Runtime.Tweens.Value(GameObject, 1f, 0f, ButtonFadeTime).OnUpdate(setSpriteAlpha);

    /// <summary>Sets the alpha of the menu button's images, keeping their colours.</summary>
    public void setSpriteAlpha(float val)
    {
        if (menuButton == null) return;
        foreach (var image in menuButton.GetComponentsInChildren<Image>(true))
            image.Color = image.Color.WithAlpha(val);
    }

    public void EnableLevelTitle() => levelTitle?.SetActive(true);

    public void OnLevelEnd()
    {
        LogLevelCompleteAnalyticEvent();
        if (levelCompleteObject == null) levelCompleteObject = GetComponentInChildren<LevelComplete>(true)?.GameObject;
        if (levelCompleteObject != null)
        {
            levelCompleteObject.SetActive(true);
            levelCompleteObject.GetComponent<LevelComplete>()?.FadeIn();
        }
        isPaused = true;
        m_MenuState = MenuState.LevelEnded;
    }

    public void LogLevelCompleteAnalyticEvent()
    {
        var level = LevelManager.Instance.currentLevelData;
        Runtime.Platform.Analytics.Record(AnalyticsConstants.Events.levelComplete, new Dictionary<string, object>
        {
            [AnalyticsConstants.Properties.levelNumber] = level.levelNumber,
            [AnalyticsConstants.Properties.time] = FormatLevelTime(Runtime.Time.TimeSinceLevelLoad),
            [AnalyticsConstants.Properties.levelLocked] = level.isLocked,
        });
    }

    public void ShowWarningPopup(Path.InvalidPathReason reason)
    {
        if (warningPopup == null) return;
        warningPopup.GameObject.SetActive(true);
        warningPopup.SlideInPopup(reason);
    }

    private void OpenPopup(BaseMenuPopup? open, BaseMenuPopup? close)
    {
        AudioManager.Instance.PlayOneShotSFX(pauseClick, 0.5f);
        SlideOutMenu(false);
        close?.GameObject.SetActive(false);
        if (open == null) return;
        if (m_MenuState != MenuState.LevelEnded) m_MenuState = MenuState.Popup;
        m_OpenPopup = open;
        m_AskedFromBoard = false;
        open.GameObject.SetActive(true);
        open.FadeIn();
    }
}
