using System.Numerics;
using Vantrel.Engine;
using Vantrel.Game.Audio;

namespace Vantrel.Game.Hazards;

/// <summary>
/// The spikes of a spike tile: raised, the tile cannot be entered; lowered, it can. Each move flips the state at
/// once, so a route search during the movement already sees where the spikes are going.
/// </summary>
public sealed class SpikeTile : Component
{
    public GameObject? spikeObject;
    public AudioClip? spikeSFX;
    public float moveDistance = 0.55f;
    public bool isSpikeUp = true;

    /// <summary>Where the spikes go from where they are now: down their forward axis when raised, up it when lowered.</summary>
    public Vector3 ToPosition
    {
        get
        {
            if (spikeObject == null) return Vector3.Zero;
            var t = spikeObject.Transform;
            return t.Position + t.Forward * (isSpikeUp ? -moveDistance : moveDistance);
        }
    }

    /// <summary>Moves the spikes to their other state in <paramref name="time"/> seconds, then runs <paramref name="onComplete"/>.</summary>
    public void MoveSpike(float time, Action? onComplete)
    {
        AudioManager.Instance.PlayOneShotSFX(spikeSFX, 1f);
        // Only the height of the target is used: spikes facing sideways stay where they are.
        var tween = spikeObject != null
            ? Runtime.Tweens.MoveY(spikeObject, ToPosition.Y, time)
            : Runtime.Tweens.Value(GameObject, 0f, 1f, time);
        if (onComplete != null) tween.OnComplete(onComplete);
        isSpikeUp = !isSpikeUp;
    }
}
