namespace Vantrel.Engine;

/// <summary>A burst of particles the host draws around the object for <see cref="Duration"/> seconds after <see cref="Play"/>.</summary>
public sealed class ParticleEffect : Component
{
    public Color Color { get; set; } = Color.White;
    public float Duration { get; set; } = 0.6f;
    public int Count { get; set; } = 16;
    public float Spread { get; set; } = 0.6f;

    /// <summary>Game time of the last <see cref="Play"/>; negative before the first.</summary>
    public float StartedAt { get; private set; } = -1f;

    public bool IsPlaying => StartedAt >= 0 && Runtime.Time.GameTime - StartedAt < Duration;

    public void Play() => StartedAt = Runtime.Time.GameTime;
}
