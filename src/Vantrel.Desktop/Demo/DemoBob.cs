using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Desktop.Demo;

/// <summary>Keeps the demo board alive: bobs its object, optionally spins it, and replays its particle burst.</summary>
internal sealed class DemoBob : Component
{
    private Vector3 _home;
    private float _nextBurst;

    /// <summary>Degrees per second about the vertical axis.</summary>
    public float Spin { get; set; }

    protected override void Start()
    {
        _home = Transform.LocalPosition;
        _nextBurst = 0.5f;
    }

    protected override void Update()
    {
        float t = Runtime.Time.TimeSinceLevelLoad;
        Transform.LocalPosition = _home + new Vector3(0f, 0.06f * MathF.Sin(t * 3f), 0f);
        if (Spin != 0f) Transform.LocalRotation = MathUtil.Euler(30f, Spin * t, 0f);
        if (t >= _nextBurst && GetComponent<ParticleEffect>() is { } burst)
        {
            burst.Play();
            _nextBurst = t + burst.Duration + 0.3f;
        }
    }
}
