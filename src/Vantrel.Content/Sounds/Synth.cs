namespace Vantrel.Content.Sounds;

/// <summary>
/// The handful of building blocks the game's sounds are made of: struck tones with decaying partials,
/// soft pads, filtered noise, and a final level so that nothing clips. Everything is mono at 44.1 kHz.
/// </summary>
internal sealed class Synth
{
    public const int SampleRate = 44100;

    private readonly Random _random;

    public Synth(int seed) => _random = new Random(seed);

    public static float[] Silence(float seconds) => new float[(int)(seconds * SampleRate)];

    public static float Note(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    private static readonly (float Ratio, float Level, float Decay)[] Marimba = [(1f, 1f, 1f), (3.98f, 0.22f, 3.5f), (9.2f, 0.05f, 6f)];

    /// <summary>A struck bar: a fundamental and a few bright partials that die away faster (marimba, bell).</summary>
    public static void Strike(float[] buffer, float start, float frequency, float length, float level,
        float decay = 8f, (float Ratio, float Level, float Decay)[]? partials = null)
    {
        partials ??= Marimba;
        int s0 = (int)(start * SampleRate);
        int n = Math.Min((int)(length * SampleRate), buffer.Length - s0);
        if (n <= 0) return;
        // The partials run side by side in one pass: each oscillator waits on its own last step only, so the
        // processor overlaps them, and the envelope is worked out once a sample instead of once a partial.
        Span<Oscillator> oscillators = stackalloc Oscillator[partials.Length];
        Span<float> gains = stackalloc float[partials.Length];
        Span<float> falls = stackalloc float[partials.Length];
        for (int p = 0; p < partials.Length; p++)
        {
            var (ratio, amp, d) = partials[p];
            oscillators[p] = new Oscillator(frequency * ratio);
            gains[p] = amp;
            falls[p] = MathF.Exp(-decay * d / SampleRate);
        }
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / SampleRate;
            // A 3 ms attack keeps the strike from clicking; the last 20 ms fade to silence.
            float envelope = level * MathF.Min(1f, t / 0.003f) * MathF.Min(1f, (length - t) / 0.02f);
            float sum = 0f;
            for (int p = 0; p < oscillators.Length; p++)
            {
                sum += gains[p] * oscillators[p].Next();
                gains[p] *= falls[p];
            }
            buffer[s0 + i] += envelope * sum;
        }
    }

    /// <summary>
    /// Held, softly swelling tones, each of a few slightly detuned sines, sounding together; they start and end
    /// at silence. One pass for the chord: its notes share the swell.
    /// </summary>
    public static void Pad(float[] buffer, float start, ReadOnlySpan<float> frequencies, float length, float level, float fade = 0.4f)
    {
        int s0 = (int)(start * SampleRate);
        int n = Math.Min((int)(length * SampleRate), buffer.Length - s0);
        Span<Oscillator> oscillators = stackalloc Oscillator[frequencies.Length * 3];
        for (int k = 0; k < frequencies.Length; k++)
        {
            oscillators[k * 3] = new Oscillator(frequencies[k]);
            oscillators[k * 3 + 1] = new Oscillator(frequencies[k] * 1.003f);
            oscillators[k * 3 + 2] = new Oscillator(2f * frequencies[k] * 0.998f);
        }
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / SampleRate;
            float env = MathF.Min(1f, t / fade) * MathF.Min(1f, (length - t) / fade);
            env = env * env * (3f - 2f * env);
            float v = 0f;
            for (int k = 0; k < oscillators.Length; k += 3)
                v += oscillators[k].Next() + 0.5f * oscillators[k + 1].Next() + 0.25f * oscillators[k + 2].Next();
            buffer[s0 + i] += level * env * v / 1.75f;
        }
    }

    /// <summary>A sine by rotation: two multiply-adds a sample instead of a sine call.</summary>
    private struct Oscillator(float frequency)
    {
        private readonly double _cos = Math.Cos(2 * Math.PI * frequency / SampleRate);
        private readonly double _sin = Math.Sin(2 * Math.PI * frequency / SampleRate);
        private double _x = 1, _y;

        public float Next()
        {
            float value = (float)_y;
            double x = _x * _cos - _y * _sin;
            _y = _x * _sin + _y * _cos;
            _x = x;
            return value;
        }
    }

    /// <summary>A tone whose pitch glides from one frequency to another (blips, swooshes).</summary>
    public static void Glide(float[] buffer, float start, float from, float to, float length, float level, float softness = 0.3f)
    {
        int s0 = (int)(start * SampleRate);
        int n = (int)(length * SampleRate);
        double phase = 0;
        for (int i = 0; i < n && s0 + i < buffer.Length; i++)
        {
            float t = (float)i / SampleRate;
            float u = t / length;
            float f = from * MathF.Pow(to / from, u);
            phase += 2 * Math.PI * f / SampleRate;
            float env = MathF.Min(1f, t / 0.005f) * MathF.Pow(1f - u, 1.5f);
            float v = (float)Math.Sin(phase);
            // A touch of the second harmonic gives the blip some body without a harsh edge.
            v += softness * (float)Math.Sin(2 * phase);
            buffer[s0 + i] += level * env * v / (1f + softness);
        }
    }

    /// <summary>A burst of noise through a one-pole low-pass: footsteps, thumps, swishes.</summary>
    public void Noise(float[] buffer, float start, float length, float level, float cutoff, float decay)
    {
        int s0 = (int)(start * SampleRate);
        int n = (int)(length * SampleRate);
        float a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / SampleRate);
        float y = 0f;
        for (int i = 0; i < n && s0 + i < buffer.Length; i++)
        {
            float t = (float)i / SampleRate;
            float x = (float)(_random.NextDouble() * 2 - 1);
            y += a * (x - y);
            float env = MathF.Min(1f, t / 0.004f) * MathF.Exp(-decay * t) * MathF.Min(1f, (length - t) / 0.01f);
            buffer[s0 + i] += level * env * y;
        }
    }

    /// <summary>Scales the buffer so that its loudest sample is <paramref name="peak"/> (below 1: no clipping).</summary>
    public static float[] Normalize(float[] buffer, float peak)
    {
        float max = 0f;
        foreach (var v in buffer) max = MathF.Max(max, MathF.Abs(v));
        if (max <= 0f) return buffer;
        float k = peak / max;
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= k;
        return buffer;
    }
}
