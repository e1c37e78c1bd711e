namespace Vantrel.Engine;

/// <summary>
/// One running tween. It waits <see cref="Delay"/> seconds of game time, then reads its start value and moves
/// towards its end value over <see cref="Duration"/> seconds along its easing curve. A looping tween never
/// completes; a single one delivers its end value and then calls its completion callback exactly once.
/// Tweens belong to an object and vanish, without callbacks, when it is destroyed or they are cancelled.
/// </summary>
public sealed class Tween
{
    private readonly Func<Action<float>>? _begin;
    private Action<float>? _apply;
    // A colour fade of the manager's pool: it tints its target itself, with no closures.
    private ColorTarget? _fadeTarget;
    private Color _fadeFrom, _fadeTo;
    private bool _fadeStarted;
    // Most tweens have no callbacks: the lists come with the first one.
    private List<Action<float>>? _onUpdate;
    private List<Action>? _onComplete;
    private readonly Func<float, float>? _valueMap;
    // A value tween's ends, kept as numbers rather than in a closure so that it can be started again with others.
    private float _from, _to;
    private float _createdAt;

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

    /// <summary>A number from <paramref name="from"/> to <paramref name="to"/>, handed to the update callbacks.</summary>
    internal Tween(GameObject owner, float duration, float createdAt, float from, float to)
    {
        Owner = owner;
        Duration = Math.Max(0f, duration);
        _createdAt = createdAt;
        _begin = static () => static _ => { };
        _from = from;
        _to = to;
        IsValue = true;
    }

    /// <summary>Made by the manager's value tween of numbers: the kind <see cref="TweenManager.Restart"/> starts again.</summary>
    internal bool IsValue { get; }

    /// <summary>In the manager's lists: added and not yet dropped after ending.</summary>
    internal bool Listed { get; set; }

    /// <summary>Starts this value tween afresh, its ease, loop, delay and callbacks kept.</summary>
    internal void Rearm(float from, float to, float duration, float createdAt)
    {
        _from = from;
        _to = to;
        Duration = Math.Max(0f, duration);
        _createdAt = createdAt;
        IsCancelled = IsComplete = false;
    }

    public GameObject? Owner { get; private set; }
    public float Duration { get; private set; }

    /// <summary>A colour fade, made once by the manager and started again each time it is taken from the pool.</summary>
    internal Tween()
    {
        IsFade = true;
    }

    internal bool IsFade { get; }

    /// <summary>Starts this pooled fade afresh: the colour of <paramref name="owner"/> to <paramref name="to"/>.</summary>
    internal void StartFade(GameObject owner, Color to, float duration, float createdAt, Ease ease)
    {
        Owner = owner;
        Duration = Math.Max(0f, duration);
        _createdAt = createdAt;
        Ease = ease;
        _fadeTo = to;
        _fadeTarget = null;
        _fadeStarted = false;
        IsCancelled = IsComplete = false;
    }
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

    /// <summary>Runs once and completes, as a new tween does; for a kept tween started again another way.</summary>
    public Tween SetNoLoop() { Loop = LoopMode.None; LoopCount = -1; return this; }

    /// <summary>Runs back and forth; each leg is one cycle of <see cref="Duration"/>.</summary>
    public Tween SetLoopPingPong(int cycles = -1) { Loop = LoopMode.PingPong; LoopCount = cycles; return this; }

    /// <summary>Called after each update with the tween's value: the tweened number for value tweens, the eased progress otherwise.</summary>
    public Tween OnUpdate(Action<float> action) { (_onUpdate ??= []).Add(action); return this; }

    public Tween OnComplete(Action action) { (_onComplete ??= []).Add(action); return this; }

    public void Cancel() => IsCancelled = true;

    /// <summary>Advances to game time <paramref name="now"/>; returns false once the tween is finished.</summary>
    internal bool Advance(float now, Runtime runtime)
    {
        if (!IsRunning) return false;
        if (Owner is { IsDestroyed: true }) { IsCancelled = true; return false; }

        float elapsed = now - _createdAt - Delay;
        if (elapsed < 0f) return true;
        if (IsFade) BeginFade();
        else _apply ??= _begin!();

        if (Loop == LoopMode.None)
        {
            if (Duration <= 0f || elapsed >= Duration) return ApplyAndFinish(1f, runtime);
            return Apply(elapsed / Duration, runtime);
        }

        if (Duration <= 0f)
        {
            if (LoopCount < 0) return Apply(1f, runtime);
            return ApplyAndFinish(1f, runtime);
        }

        double cycles = (double)elapsed / Duration;
        if (LoopCount >= 0 && cycles >= LoopCount)
        {
            bool lastLegBackward = Loop == LoopMode.PingPong && LoopCount > 0 && (LoopCount - 1) % 2 == 1;
            return ApplyAndFinish(lastLegBackward ? 0f : 1f, runtime);
        }
        long cycle = (long)Math.Floor(cycles);
        float progress = (float)(cycles - cycle);
        bool backward = Loop == LoopMode.PingPong && cycle % 2 == 1;
        return Apply(backward ? 1f - progress : progress, runtime);
    }

    private bool ApplyAndFinish(float progress, Runtime runtime)
    {
        if (!Apply(progress, runtime)) return false;
        Finish(runtime);
        return false;
    }

    private bool OwnerGone => Owner is { IsDestroyed: true };

    /// <summary>Sets the eased value and runs the update callbacks; false when one of them ended the tween.</summary>
    private bool Apply(float progress, Runtime runtime)
    {
        float eased = Easing.Evaluate(Ease, progress);
        if (runtime.RethrowExceptions) ApplyEased(eased);
        else
        {
            try { ApplyEased(eased); }
            catch (Exception e) { runtime.LogError(this, e); }
        }
        if (OwnerGone) IsCancelled = true;
        return IsRunning;
    }

    /// <summary>Lets go of the object a pooled fade tinted, once it is back in the pool.</summary>
    internal void ReleaseFade()
    {
        Owner = null;
        _fadeTarget = null;
    }

    private void BeginFade()
    {
        if (_fadeStarted) return;
        _fadeStarted = true;
        _fadeTarget = ColorTarget.Find(Owner!);
        if (_fadeTarget is { } target) _fadeFrom = target.Get();
    }

    private void ApplyEased(float eased)
    {
        if (IsFade)
        {
            _fadeTarget?.Set(Engine.Color.Lerp(_fadeFrom, _fadeTo, eased));
            return;
        }
        _apply!(eased);
        if (_onUpdate == null) return;
        float value = IsValue ? _from + (_to - _from) * eased : _valueMap!(eased);
        for (int i = 0; i < _onUpdate.Count; i++)
        {
            _onUpdate[i](value);
            if (!IsRunning || OwnerGone) return;
        }
    }

    private void Finish(Runtime runtime)
    {
        IsComplete = true;
        if (_onComplete == null) return;
        // Only the callbacks there now run: one added by a callback is appended past them, so no copy is needed.
        int count = _onComplete.Count;
        for (int i = 0; i < count; i++)
        {
            // A completion callback that destroys the owner silences the callbacks after it.
            if (OwnerGone) return;
            runtime.Invoke(this, _onComplete[i]);
        }
    }
}
