using Vantrel.Engine;

namespace Vantrel.Content.Sounds;

/// <summary>
/// Every sound of the game, synthesized when a runtime first asks for them: soft marimba taps, footsteps,
/// blips, chimes and short looping pieces of gentle chords. Clips are registered as "Sounds/&lt;name&gt;".
/// </summary>
public sealed class SoundBank
{
    public static readonly string[] Names =
    [
        "tap1", "tap2", "tap3", "tap4", "footsteps", "pickup", "drop", "drop_error", "collect",
        "level_complete", "button_click", "button_cancel", "pause_click", "play", "popup_slide",
        "menu_music", "map_music", "level_music", "fill_effect", "level_unlocked", "level_select",
        "spike", "button_press", "spider_walk", "tile_turn",
    ];

    /// <summary>Loudest sample of an effect; music stays lower still, under the effects.</summary>
    public const float EffectPeak = 0.6f;
    public const float MusicPeak = 0.35f;

    private static readonly (float, float, float)[] Bell = [(1f, 1f, 1f), (2.76f, 0.35f, 2.2f), (5.4f, 0.12f, 3.5f)];

    // Clips are synthesized when first asked for: the three music loops alone hold some 7 MB of samples, and a
    // session that never opens the map or a level should not carry them. Each is made on a worker thread, so a
    // scene being built goes on while its sounds are made beside it; each has its own noise, so what a clip
    // sounds like does not hang on which were made before it.
    private readonly Dictionary<string, AudioClip> _clips = [];

    private SoundBank()
    {
    }

    /// <summary>The runtime's sound bank, made on first use and registered under "Sounds/&lt;name&gt;".</summary>
    public static SoundBank For(Runtime runtime) => runtime.Shared.GetOrCreate(() =>
    {
        var bank = new SoundBank();
        foreach (var name in Names) runtime.Resources.RegisterLazy("Sounds/" + name, () => bank[name]);
        return bank;
    });

    public AudioClip this[string name]
    {
        get
        {
            lock (_clips)
            {
                if (_clips.TryGetValue(name, out var clip)) return clip;
                int index = Array.IndexOf(Names, name);
                if (index < 0) throw new KeyNotFoundException($"no sound named '{name}'");
                var synth = new Synth(seed: 7 + index);
                clip = new AudioClip(name, Task.Run(() => Make(name, synth)), Synth.SampleRate);
                _clips[name] = clip;
                return clip;
            }
        }
    }

    public static bool IsMusic(string name) => name.EndsWith("_music", StringComparison.Ordinal);

    /// <summary>
    /// The loudest sample of a clip. The collect chime is played at twice its level, so it is made quieter to
    /// stay clear of clipping; the tile turn is played at a twentieth, so it is made as loud as allowed.
    /// </summary>
    public static float PeakOf(string name) => name switch
    {
        "collect" => 0.45f,
        "tile_turn" => 0.95f,
        _ => IsMusic(name) ? MusicPeak : EffectPeak,
    };

    private static float N(int semitonesFromA4) => Synth.Note(semitonesFromA4);

    private static float[] Make(string name, Synth synth)
    {
        float[] b;
        switch (name)
        {
            case "tap1": case "tap2": case "tap3": case "tap4":
            {
                // Four notes of a pentatonic scale, so any order of taps sounds friendly.
                int[] notes = [3, 5, 7, 10];
                b = Synth.Silence(0.5f);
                Synth.Strike(b, 0, N(notes[name[3] - '1']), 0.5f, 1f, decay: 9f);
                break;
            }
            case "footsteps":
                // Two soft steps; the loop is 0.6 s and ends in silence so it repeats seamlessly.
                b = Synth.Silence(0.6f);
                foreach (float t in new[] { 0.0f, 0.3f })
                {
                    synth.Noise(b, t, 0.12f, 0.8f, cutoff: 500f, decay: 45f);
                    Synth.Glide(b, t, 130f, 70f, 0.09f, 0.5f, softness: 0f);
                }
                break;
            case "pickup":
                b = Synth.Silence(0.18f);
                Synth.Glide(b, 0, 520f, 880f, 0.16f, 1f);
                break;
            case "drop":
                b = Synth.Silence(0.22f);
                Synth.Glide(b, 0, 660f, 330f, 0.16f, 0.8f);
                synth.Noise(b, 0.0f, 0.1f, 0.5f, cutoff: 400f, decay: 40f);
                break;
            case "drop_error":
                b = Synth.Silence(0.36f);
                Synth.Glide(b, 0, 233f, 196f, 0.14f, 1f, softness: 0.6f);
                Synth.Glide(b, 0.17f, 220f, 175f, 0.17f, 1f, softness: 0.6f);
                break;
            case "collect":
                b = Synth.Silence(1.1f);
                Synth.Strike(b, 0.00f, N(19), 1.0f, 0.8f, decay: 4f, partials: Bell);
                Synth.Strike(b, 0.07f, N(22), 1.0f, 0.8f, decay: 4f, partials: Bell);
                Synth.Strike(b, 0.14f, N(27), 0.95f, 0.9f, decay: 3.5f, partials: Bell);
                break;
            case "level_complete":
                b = Synth.Silence(2.6f);
                int[] run = [3, 7, 10, 15];
                for (int i = 0; i < run.Length; i++) Synth.Strike(b, i * 0.13f, N(run[i]), 0.9f, 0.9f, decay: 5f);
                Synth.Pad(b, 0.5f, [N(-9), N(-5), N(-2), N(3)], 2.05f, 0.35f, fade: 0.5f);
                Synth.Strike(b, 0.55f, N(22), 2.0f, 0.5f, decay: 2.5f, partials: Bell);
                break;
            case "button_click":
                b = Synth.Silence(0.08f);
                Synth.Strike(b, 0, 1250f, 0.08f, 1f, decay: 45f);
                break;
            case "button_cancel":
                b = Synth.Silence(0.12f);
                Synth.Strike(b, 0, 740f, 0.06f, 0.9f, decay: 45f);
                Synth.Strike(b, 0.05f, 560f, 0.07f, 0.9f, decay: 45f);
                break;
            case "pause_click":
                b = Synth.Silence(0.1f);
                Synth.Strike(b, 0, 900f, 0.1f, 1f, decay: 35f);
                break;
            case "play":
                b = Synth.Silence(0.45f);
                Synth.Strike(b, 0, N(10), 0.3f, 0.8f, decay: 10f);
                Synth.Strike(b, 0.1f, N(15), 0.35f, 0.9f, decay: 9f);
                break;
            case "popup_slide":
                b = Synth.Silence(0.3f);
                synth.Noise(b, 0, 0.28f, 0.7f, cutoff: 1800f, decay: 9f);
                Synth.Glide(b, 0, 300f, 520f, 0.25f, 0.25f);
                break;
            case "fill_effect":
                b = Synth.Silence(0.8f);
                Synth.Glide(b, 0, 330f, 1320f, 0.75f, 0.6f, softness: 0.1f);
                Synth.Strike(b, 0.35f, N(27), 0.45f, 0.35f, decay: 6f, partials: Bell);
                break;
            case "level_unlocked":
                b = Synth.Silence(1.3f);
                Synth.Strike(b, 0, N(15), 1.2f, 0.8f, decay: 3.5f, partials: Bell);
                Synth.Strike(b, 0.12f, N(22), 1.15f, 0.8f, decay: 3.5f, partials: Bell);
                break;
            case "level_select":
                b = Synth.Silence(0.4f);
                Synth.Strike(b, 0, N(7), 0.35f, 0.8f, decay: 10f);
                Synth.Strike(b, 0.06f, N(10), 0.34f, 0.8f, decay: 10f);
                break;
            case "spike":
                b = Synth.Silence(0.35f);
                synth.Noise(b, 0, 0.3f, 0.6f, cutoff: 3200f, decay: 14f);
                Synth.Glide(b, 0, 1500f, 620f, 0.22f, 0.4f, softness: 0.5f);
                break;
            case "button_press":
                b = Synth.Silence(0.3f);
                Synth.Glide(b, 0, 210f, 90f, 0.2f, 1f, softness: 0.2f);
                synth.Noise(b, 0, 0.08f, 0.5f, cutoff: 900f, decay: 50f);
                break;
            case "spider_walk":
                b = Synth.Silence(0.75f);
                for (int i = 0; i < 6; i++) synth.Noise(b, 0.02f + i * 0.115f, 0.04f, 1f, cutoff: 4200f, decay: 120f);
                break;
            case "tile_turn":
                b = Synth.Silence(0.35f);
                synth.Noise(b, 0, 0.32f, 0.6f, cutoff: 1100f, decay: 10f);
                Synth.Glide(b, 0.02f, 300f, 450f, 0.25f, 0.5f);
                break;
            case "menu_music":
                b = Music([[-9, -5, -2, 2], [-12, -9, -5, -2], [-16, -12, -9, -5], [-14, -10, -7, -2]], 76f);
                break;
            case "map_music":
                b = Music([[-16, -12, -9, -5], [-17, -14, -10, -7], [-19, -16, -12, -9], [-21, -17, -14, -10]], 84f);
                break;
            case "level_music":
                b = Music([[-12, -9, -5, -2], [-16, -12, -9, -5], [-21, -17, -14, -10], [-14, -10, -7, -2]], 70f);
                break;
            default:
                throw new KeyNotFoundException($"no recipe for the sound '{name}'");
        }
        return Synth.Normalize(b, PeakOf(name));
    }

    /// <summary>
    /// Four bars of pads with a slow marimba arpeggio over them. Every note ends inside the piece, so the
    /// clip starts and ends in near silence and loops without a seam. The bars are made side by side, each
    /// into its own stretch (its notes ring on past its end), and then laid into the piece: a loop is some
    /// 35 ms of work made alone, and a scene's first frame already asks for its music.
    /// </summary>
    private static float[] Music(int[][] chords, float bpm)
    {
        float beat = 60f / bpm;
        float bar = beat * 4f;
        var b = Synth.Silence(bar * chords.Length);
        var later = new Task<float[]>[chords.Length];
        for (int c = 1; c < chords.Length; c++)
        {
            int chord = c;
            later[c] = Task.Run(() => Bar(chords, chord, bar, beat));
        }
        var first = Bar(chords, 0, bar, beat);
        for (int c = 0; c < chords.Length; c++)
        {
            int at = (int)(c * bar * Synth.SampleRate);
            var stretch = c == 0 ? first : later[c].GetAwaiter().GetResult();
            int n = Math.Min(stretch.Length, b.Length - at);
            for (int i = 0; i < n; i++) b[at + i] += stretch[i];
        }
        return b;
    }

    private static float[] Bar(int[][] chords, int c, float bar, float beat)
    {
        const float StrikeLength = 1.2f;
        float start = c * bar;
        float piece = bar * chords.Length;
        var b = Synth.Silence(MathF.Min(bar + StrikeLength, piece - start));
        Span<float> notes = stackalloc float[chords[c].Length];
        for (int k = 0; k < notes.Length; k++) notes[k] = N(chords[c][k]);
        Synth.Pad(b, 0f, notes, bar, 0.25f, fade: bar * 0.3f);
        // Arpeggio an octave up: root, third, fifth, seventh, fifth, third, on eighth notes.
        int[] order = [0, 1, 2, 3, 2, 1, 2, 1];
        for (int i = 0; i < order.Length; i++)
        {
            float t = i * beat / 2f;
            float length = MathF.Min(StrikeLength, piece - (start + t) - 0.01f);
            Synth.Strike(b, t, N(chords[c][order[i]] + 12), length, i == 0 ? 0.5f : 0.32f, decay: 4f);
        }
        return b;
    }
}
