using Vantrel.Engine;

namespace Vantrel.Desktop.Demo;

/// <summary>The demo board's two sounds, made in code: a soft looping chord and a short click.</summary>
internal static class DemoSounds
{
    private const int Rate = 22050;

    /// <summary>Two seconds of a quiet A-minor chord whose ends meet, so it loops without a seam.</summary>
    public static AudioClip Chord()
    {
        var samples = new float[Rate * 2];
        // Whole cycles of each tone in two seconds, so the loop point is continuous.
        double[] freqs = [220, 261.5, 329.5];
        for (int i = 0; i < samples.Length; i++)
        {
            double t = (double)i / Rate;
            double v = 0;
            foreach (var f in freqs) v += Math.Sin(2 * Math.PI * f * t);
            samples[i] = (float)(0.25 * v / freqs.Length);
        }
        return new AudioClip("demo-chord", samples, Rate);
    }

    public static AudioClip Click()
    {
        var samples = new float[Rate / 20];
        for (int i = 0; i < samples.Length; i++)
        {
            double t = (double)i / Rate;
            samples[i] = (float)(0.6 * Math.Sin(2 * Math.PI * 880 * t) * Math.Exp(-t * 60));
        }
        return new AudioClip("demo-click", samples, Rate);
    }
}
