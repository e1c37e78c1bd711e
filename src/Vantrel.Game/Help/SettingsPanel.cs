using Vantrel.Engine;
using Vantrel.Game.Audio;
using Vantrel.Game.UI;

namespace Vantrel.Game.Help;

/// <summary>
/// The settings reached from a level's menu: music and effects volume in steps of 10 %, full screen, route marks
/// that do not rely on colour, and reduced motion. Every change is saved and applies at once; Back or Escape
/// closes the panel.
/// </summary>
public sealed class SettingsPanel : Component
{
    public Button? musicDown, musicUp, effectsDown, effectsUp;
    public Image? musicBar, effectsBar;
    public Text? musicValue, effectsValue;
    public Button? fullScreenButton, routeMarksButton, reducedMotionButton, backButton;
    public Text? fullScreenText, routeMarksText, reducedMotionText;
    public AudioClip? clickSFX;

    public bool IsOpen => GameObject.ActiveSelf;

    protected override void Start()
    {
        musicDown?.AddListener(() => Step(PlayerSettings.MusicVolumeKey, -1));
        musicUp?.AddListener(() => Step(PlayerSettings.MusicVolumeKey, 1));
        effectsDown?.AddListener(() => Step(PlayerSettings.EffectsVolumeKey, -1));
        effectsUp?.AddListener(() => Step(PlayerSettings.EffectsVolumeKey, 1));
        fullScreenButton?.AddListener(() => Flip(PlayerSettings.FullScreenKey));
        routeMarksButton?.AddListener(() => Flip(PlayerSettings.RouteMarksKey));
        reducedMotionButton?.AddListener(() => Flip(PlayerSettings.ReducedMotionKey));
        backButton?.AddListener(Close);
        Refresh();
    }

    public void Open()
    {
        GameObject.SetActive(true);
        Refresh();
    }

    public void Close()
    {
        AudioManager.Instance.PlayOneShotSFX(clickSFX, 0.4f);
        GameObject.SetActive(false);
    }

    protected override void Update()
    {
        // Escape is the level interface's: one step back at a time, these settings before the menu under them.
        // Without a back button of its own the panel is part of another (the title's), which closes it.
        if (backButton != null && Runtime.Input.GetKeyDown(Key.Escape) && LevelUIManager.Instance == null) Close();
        // F11 changes the full-screen setting behind the panel's back.
        Refresh();
    }

    private void Step(string key, int direction)
    {
        int now = key == PlayerSettings.MusicVolumeKey ? PlayerSettings.MusicVolume(Runtime.Store) : PlayerSettings.EffectsVolume(Runtime.Store);
        PlayerSettings.SetVolume(Runtime.Store, key, now + direction * PlayerSettings.VolumeStep);
        AudioManager.Instance.PlayOneShotSFX(clickSFX, 0.4f);
        Refresh();
    }

    private void Flip(string key)
    {
        PlayerSettings.Set(Runtime.Store, key, Runtime.Store.GetInt(key) != 1);
        AudioManager.Instance.PlayOneShotSFX(clickSFX, 0.4f);
        // The routes on the board take the new marks now, not at the next search.
        if (key == PlayerSettings.RouteMarksKey)
            foreach (var path in Runtime.FindObjectOfType<Routing.PathManager>()?.paths ?? []) path.ApplyMarks();
        Refresh();
    }

    private void Refresh()
    {
        var store = Runtime.Store;
        Show(musicBar, musicValue, PlayerSettings.MusicVolume(store));
        Show(effectsBar, effectsValue, PlayerSettings.EffectsVolume(store));
        Show(fullScreenText, PlayerSettings.FullScreen(store));
        Show(routeMarksText, PlayerSettings.RouteMarks(store));
        Show(reducedMotionText, PlayerSettings.ReducedMotion(store));
    }

    private static void Show(Image? bar, Text? value, int percent)
    {
        if (bar != null) bar.FillAmount = percent / 100f;
        if (value != null) value.Content = $"{percent} %";
    }

    private static void Show(Text? text, bool on)
    {
        if (text != null) text.Content = on ? "On" : "Off";
    }
}
