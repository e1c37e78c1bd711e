using Vantrel.Engine;

namespace Vantrel.Game.Hazards;

// Placeholder surface, replaced by the spike mechanics.
public sealed class SpikeTile : Component
{
    public GameObject? spikeObject;
    public AudioClip? spikeSFX;
    public float moveDistance = 0.55f;
    public bool isSpikeUp = true;

    public void MoveSpike(float time, Action? onComplete) => onComplete?.Invoke();
}
