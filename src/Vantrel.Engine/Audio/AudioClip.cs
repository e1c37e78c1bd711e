namespace Vantrel.Engine;

/// <summary>A sound: mono samples from -1 to 1 at a sample rate.</summary>
public sealed class AudioClip
{
    private float[]? _samples;
    private readonly Task<float[]>? _making;

    public AudioClip(string name, float[] samples, int sampleRate = 44100)
        : this(name, sampleRate)
    {
        _samples = samples;
    }

    /// <summary>
    /// A clip whose samples are still being made, so that whoever asks for it need not wait: its samples and
    /// its length wait for them the first time they are read.
    /// </summary>
    public AudioClip(string name, Task<float[]> samples, int sampleRate = 44100)
        : this(name, sampleRate)
    {
        _making = samples;
    }

    private AudioClip(string name, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "the sample rate must be positive");
        Name = name;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public float[] Samples => _samples ??= _making!.GetAwaiter().GetResult();
    public int SampleRate { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)Samples.Length / SampleRate;

    public override string ToString() => Name;
}
