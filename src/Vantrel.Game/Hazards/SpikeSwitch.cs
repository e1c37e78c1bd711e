using Vantrel.Engine;

namespace Vantrel.Game.Hazards;

// Placeholder surface, replaced by the spike mechanics.
public sealed class SpikeSwitch : Component
{
    public SpikeTile[] m_Spikes = [];
    public float lerpTime = 0.5f;
    public AudioClip? buttonSFX;
    public bool pressed;

    public void LerpSpikes(Action oncomplete) => oncomplete();
}
