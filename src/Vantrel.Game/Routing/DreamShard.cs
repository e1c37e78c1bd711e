using Vantrel.Engine;
using Vantrel.Game.Audio;

namespace Vantrel.Game.Routing;

/// <summary>A soul fragment: it spins until the character walks through it, then flares up, glows out and is gone.</summary>
public sealed class DreamShard : Component
{
    public delegate void onCollected(DreamShard shard);

    public const string GlowProperty = "_Strength";

    // The glow flares to this strength and dies away over the collect time.
    private const float GlowPeak = 2.5f;
    private const float CollectTime = 0.25f;
    private const float CollectVolume = 2f;

    public float rotSpeed = 0.5f;
    public ParticleEffect? m_Particles;
    public AudioClip? m_CollectSFX;

    public bool isCollected;
    public bool m_IsRotating = true;

    public event onCollected? collectedEvent;

    protected override void Start()
    {
        isCollected = false;
        m_IsRotating = true;
    }

    // Degrees per frame, whatever the frame time.
    protected override void Update()
    {
        if (m_IsRotating) Transform.Rotate(new System.Numerics.Vector3(0f, 0f, rotSpeed));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isCollected || !IsPlayer(other)) return;
        var mesh = GetComponentInChildren<MeshRenderer>();
        Runtime.Tweens.Value(GameObject, GlowPeak, 0f, CollectTime)
            .SetEase(Ease.OutSine)
            .OnUpdate(v => mesh?.Material.SetFloat(GlowProperty, v))
            .OnComplete(() => GameObject.SetActive(false));
        AudioManager.Instance.PlayOneShotSFX(m_CollectSFX, CollectVolume);
        isCollected = true;
        m_IsRotating = false;
        collectedEvent?.Invoke(this);
        m_Particles?.Play();
    }

    private static bool IsPlayer(Collider other) =>
        other.CompareTag(Player.PlayerTag) || other.AttachedRigidbody?.CompareTag(Player.PlayerTag) == true;
}
