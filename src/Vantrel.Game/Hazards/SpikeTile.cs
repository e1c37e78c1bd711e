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

    // The move of the last press, kept and started again by the next, and what to run when it ends.
    private Tween? m_Move;
    private Action? m_OnMoved;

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
        float from = spikeObject != null ? spikeObject.Transform.Position.Y : 0f;
        float to = spikeObject != null ? ToPosition.Y : 1f;
        // The tween is the spikes' own, as a move of them would be.
        var owner = spikeObject ?? GameObject;
        if (m_Move is { IsRunning: false } kept && kept.Owner == owner)
        {
            // The move of the last press is over: it is started again, so pressing the switch makes nothing.
            m_OnMoved = onComplete;
            Runtime.Tweens.Restart(kept, from, to, time);
        }
        else if (m_Move is not { IsRunning: true })
        {
            m_OnMoved = onComplete;
            m_Move = Runtime.Tweens.Value(owner, from, to, time).OnUpdate(SetHeight).OnComplete(Moved);
        }
        else
        {
            // A press while the spikes still move: this move gets a tween of its own, and both callbacks run.
            var tween = Runtime.Tweens.Value(owner, from, to, time).OnUpdate(SetHeight);
            if (onComplete != null) tween.OnComplete(onComplete);
        }
        isSpikeUp = !isSpikeUp;
    }

    private void SetHeight(float y)
    {
        if (spikeObject == null) return;
        var t = spikeObject.Transform;
        t.Position = t.Position with { Y = y };
    }

    private void Moved() => m_OnMoved?.Invoke();
}
