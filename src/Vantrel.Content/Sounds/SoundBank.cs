using Vantrel.Engine;

namespace Vantrel.Content.Sounds;

// Placeholder surface: silent clips under the agreed names; the sound design replaces the synthesis.
public sealed class SoundBank
{
    public static readonly string[] Names =
    [
        "tap1", "tap2", "tap3", "tap4", "footsteps", "pickup", "drop", "drop_error", "collect",
        "level_complete", "button_click", "button_cancel", "pause_click", "play", "popup_slide",
        "menu_music", "map_music", "level_music", "fill_effect", "level_unlocked", "level_select",
        "spike", "button_press", "spider_walk", "tile_turn",
    ];

    private readonly Dictionary<string, AudioClip> _clips = [];

    private SoundBank()
    {
        foreach (var name in Names) _clips[name] = new AudioClip(name, new float[441], 44100);
    }

    /// <summary>The runtime's sound bank, made on first use and registered under "Sounds/&lt;name&gt;".</summary>
    public static SoundBank For(Runtime runtime) => runtime.Shared.GetOrCreate(() =>
    {
        var bank = new SoundBank();
        foreach (var (name, clip) in bank._clips) runtime.Resources.Register("Sounds/" + name, clip);
        return bank;
    });

    public AudioClip this[string name] =>
        _clips.TryGetValue(name, out var clip) ? clip : throw new KeyNotFoundException($"no sound named '{name}'");
}
