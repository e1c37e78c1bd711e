namespace Vantrel.Engine;

/// <summary>
/// One running tween. It waits <see cref="Delay"/> seconds of game time, then reads its start value and moves
/// towards its end value over <see cref="Duration"/> seconds along its easing curve. A looping tween never
/// completes; a single one delivers its end value and then calls its completion callback exactly once.
/// Tweens belong to an object and vanish, without callbacks, when it is destroyed or they are cancelled.
/// </summary>
public sealed class Tween
{
    private readonly Func<Action<float>> _begin;
    private Action<float>? _apply;
    private readonly List<Action<float>> _onUpdate = [];
    private readonly List<Action> _onComplete = [];
    private readonly Func<float, float> _valueMap;
    private readonly float _createdAt;

    /// <param name="begin">Called when the delay has passed: reads the start value and returns the setter of eased progress.</param>
    /// <param name="valueMap">Maps eased progress to the value handed to <see cref="OnUpdate"/> callbacks.</param>
    internal Tween(GameObject? owner, float duration, float createdAt, Func<Action<float>> begin, Func<float, float>? valueMap = null)
    {
        Owner = owner;
        Duration = Math.Max(0f, duration);
        _createdAt = createdAt;
        _begin = begin;
        _valueMap = valueMap ?? (e => e);
    }

    public GameObject? Owner { get; }
    public float Duration { get; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Ease.Linear;
    public LoopMode Loop { get; private set; }

    /// <summary>Cycles to run when looping; -1 for ever.</summary>
    public int LoopCount { get; private set; } = -1;

    public bool IsCancelled { get; private set; }
    public bool IsComplete { get; private set; }
    public bool IsRunning => !IsCancelled && !IsComplete;

    public Tween SetDelay(float seconds) { Delay = Math.Max(0f, seconds); return this; }
    public Tween SetEase(Ease ease) { Ease = ease; return this; }

    /// <summary>Repeats from the start each cycle.</summary>
    public Tween SetLoopClamp(int cycles = -1) { Loop = LoopMode.Clamp; LoopCount = cycles; return this; }

    /// <summary>Runs back and forth; each leg is one cycle of <see cref="Duration"/>.</summary>
    public Tween SetLoopPingPong(int cycles = -1) { Loop = LoopMode.PingPong; LoopCount = cycles; return this; }

    /// <summary>Called after each update with the tween's value: the tweened number for value tweens, the eased progress otherwise.</summary>
    public Tween OnUpdate(Action<float> action) { _onUpdate.Add(action); return this; }

    public Tween OnComplete(Action action) { _onComplete.Add(action); return this; }

    public void Cancel() => IsCancelled = true;

    /// <summary>Advances to game time <paramref name="now"/>; returns false once the tween is finished.</summary>
    internal bool Advance(float now, Runtime runtime)
    {
        if (!IsRunning) return false;
        if (Owner is { IsDestroyed: true }) { IsCancelled = true; return false; }

        float elapsed = now - _createdAt - Delay;
        if (elapsed < 0f) return true;
        _apply ??= _begin();

        if (Loop == LoopMode.None)
        {
            if (Duration <= 0f || elapsed >= Duration)
            {
                Apply(1f, runtime);
                Finish(runtime);
                return false;
            }
            Apply(elapsed / Duration, runtime);
            return true;
        }

        if (Duration <= 0f)
        {
            Apply(1f, runtime);
            if (LoopCount < 0) return true;
            Finish(runtime);
            return false;
        }

        int cycle = (int)MathF.Floor(elapsed / Duration);
        if (LoopCount >= 0 && cycle >= LoopCount)
        {
            bool lastLegBackward = Loop == LoopMode.PingPong && (LoopCount - 1) % 2 == 1;
            Apply(lastLegBackward ? 0f : 1f, runtime);
            Finish(runtime);
            return false;
        }
        float progress = (elapsed - cycle * Duration) / Duration;
        bool backward = Loop == LoopMode.PingPong && cycle % 2 == 1;
        Apply(backward ? 1f - progress : progress, runtime);
        return true;
    }

    private void Apply(float progress, Runtime runtime)
    {
        float eased = Easing.Evaluate(Ease, progress);
        runtime.Invoke(this, () =>
        {
            _apply!(eased);
            if (_onUpdate.Count == 0) return;
            float value = _valueMap(eased);
            foreach (var u in _onUpdate) u(value);
        });
    }

    private void Finish(Runtime runtime)
    {
        IsComplete = true;
        foreach (var c in _onComplete) runtime.Invoke(this, c);
    }
}
