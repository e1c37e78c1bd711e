using Vantrel.Engine;
using Vantrel.Game.Audio;
using Vantrel.Game.UI;

namespace Vantrel.Game.Help;

/// <summary>
/// The settings reached from a level's menu: music and effects volume on sliders (0 to 100 %), full screen, route
/// marks that do not rely on colour, and reduced motion. Every change is saved and applies at once; Back or Escape
/// closes the panel. Up and down pick a slider for the keys, left and right move it.
/// </summary>
public sealed class SettingsPanel : Component
{
    public Slider? musicSlider, effectsSlider;
    public Text? musicValue, effectsValue;
    public Button? fullScreenButton, routeMarksButton, reducedMotionButton, backButton;
    public Text? fullScreenText, routeMarksText, reducedMotionText;
    public AudioClip? clickSFX;

    public bool IsOpen => GameObject.ActiveSelf;

    protected override void Start()
    {
        if (musicSlider != null) musicSlider.ValueChanged += v => SetVolume(PlayerSettings.MusicVolumeKey, v);
        if (effectsSlider != null) effectsSlider.ValueChanged += v => SetVolume(PlayerSettings.EffectsVolumeKey, v);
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
        UseKeys();
        // F11 changes the full-screen setting behind the panel's back.
        Refresh();
    }

    private void UseKeys()
    {
        var input = Runtime.Input;
        var ui = Runtime.UI;
        bool ours = ui.FocusedSlider != null && (ui.FocusedSlider == musicSlider || ui.FocusedSlider == effectsSlider);
        if (input.GetKeyDown(Key.Up)) ui.FocusedSlider = musicSlider;
        else if (input.GetKeyDown(Key.Down)) ui.FocusedSlider = effectsSlider;
        else if (ours && input.GetKeyDown(Key.Left)) ui.FocusedSlider!.StepBy(-1);
        else if (ours && input.GetKeyDown(Key.Right)) ui.FocusedSlider!.StepBy(1);
    }

    // Saved as the slider moves: the music and effects sources read the store each frame.
    private void SetVolume(string key, int percent)
    {
        PlayerSettings.SetVolume(Runtime.Store, key, percent);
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
        Show(musicSlider, musicValue, PlayerSettings.MusicVolume(store));
        Show(effectsSlider, effectsValue, PlayerSettings.EffectsVolume(store));
        Show(fullScreenText, PlayerSettings.FullScreen(store));
        Show(routeMarksText, PlayerSettings.RouteMarks(store));
        Show(reducedMotionText, PlayerSettings.ReducedMotion(store));
    }

    private static void Show(Slider? slider, Text? value, int percent)
    {
        if (slider != null && slider.Value != percent) slider.SetValueQuietly(percent);
        if (value != null) value.Content = $"{percent} %";
    }

    private static void Show(Text? text, bool on)
    {
        if (text != null) text.Content = on ? "On" : "Off";
    }
}
