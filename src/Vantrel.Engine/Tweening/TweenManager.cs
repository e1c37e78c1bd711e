using System.Numerics;

namespace Vantrel.Engine;

/// <summary>
/// Creates and runs tweens. Tweens are advanced once per frame, after the frame hooks, by game time; a tween
/// made during a frame starts counting at that frame's time. Start values are read when the delay has passed.
/// </summary>
public sealed class TweenManager
{
    private readonly Runtime _runtime;
    private readonly List<Tween> _tweens = [];
    private readonly List<Tween> _added = [];
    // Finished colour fades, to be started again.
    private readonly List<Tween> _fades = [];

    internal TweenManager(Runtime runtime) => _runtime = runtime;

    public int Count => _tweens.Count + _added.Count;

    /// <summary>A number from <paramref name="from"/> to <paramref name="to"/>; read it in <see cref="Tween.OnUpdate"/>.</summary>
    public Tween Value(GameObject owner, float from, float to, float time) =>
        Listed(new Tween(owner, time, _runtime.Time.GameTime, from, to));

    /// <summary>
    /// Starts a value tween of numbers (made by <see cref="Value(GameObject, float, float, float)"/> and kept by its
    /// caller) again from the beginning, from <paramref name="from"/> to <paramref name="to"/> over
    /// <paramref name="time"/>, with the ease, loop, delay and callbacks it has; a running one starts over. Nothing
    /// is made, so an effect played again and again costs nothing after its first time.
    /// </summary>
    public Tween Restart(Tween tween, float from, float to, float time)
    {
        if (!tween.IsValue)
            throw new ArgumentException("only a value tween of numbers, made by Value(owner, from, to, time), can be started again", nameof(tween));
        tween.Rearm(from, to, time, _runtime.Time.GameTime);
        return tween.Listed ? tween : Listed(tween);
    }

    public Tween Value(GameObject owner, Vector3 from, Vector3 to, float time, Action<Vector3> set) =>
        Add(owner, time, () => e => set(Vector3.Lerp(from, to, e)));

    public Tween Value(GameObject owner, Color from, Color to, float time, Action<Color> set) =>
        Add(owner, time, () => e => set(Engine.Color.Lerp(from, to, e)));

    /// <summary>World position.</summary>
    public Tween Move(GameObject obj, Vector3 to, float time) => Add(obj, time, () =>
    {
        var from = obj.Transform.Position;
        return e => obj.Transform.Position = Vector3.Lerp(from, to, e);
    });

    public Tween MoveLocal(GameObject obj, Vector3 to, float time) => Add(obj, time, () =>
    {
        var from = obj.Transform.LocalPosition;
        return e => obj.Transform.LocalPosition = Vector3.Lerp(from, to, e);
    });

    /// <summary>World height only.</summary>
    public Tween MoveY(GameObject obj, float to, float time) => Add(obj, time, () =>
    {
        float from = obj.Transform.Position.Y;
        return e =>
        {
            var p = obj.Transform.Position;
            obj.Transform.Position = p with { Y = from + (to - from) * e };
        };
    });

    /// <summary>Local height only.</summary>
    public Tween MoveLocalY(GameObject obj, float to, float time) => Add(obj, time, () =>
    {
        float from = obj.Transform.LocalPosition.Y;
        return e =>
        {
            var p = obj.Transform.LocalPosition;
            obj.Transform.LocalPosition = p with { Y = from + (to - from) * e };
        };
    });

    /// <summary>Anchored position of an interface rectangle.</summary>
    public Tween MoveAnchored(UIRect rect, Vector2 to, float time) => Add(rect.GameObject, time, () =>
    {
        var from = rect.AnchoredPosition;
        return e => rect.AnchoredPosition = Vector2.Lerp(from, to, e);
    });

    /// <summary>World rotation, along the shorter arc.</summary>
    public Tween Rotate(GameObject obj, Quaternion to, float time) => Add(obj, time, () =>
    {
        var from = obj.Transform.Rotation;
        return e => obj.Transform.Rotation = Quaternion.Slerp(from, to, e);
    });

    /// <summary>Yaw (rotation about the vertical axis) to an absolute angle in degrees, along the shorter way round.</summary>
    public Tween RotateY(GameObject obj, float toDegrees, float time) => Add(obj, time, () =>
    {
        var euler = obj.Transform.LocalEulerAngles;
        float from = euler.Y;
        float delta = MathUtil.Wrap360(toDegrees - from);
        if (delta > 180f) delta -= 360f;
        return e => obj.Transform.LocalEulerAngles = euler with { Y = from + delta * e };
    });

    public Tween Scale(GameObject obj, Vector3 to, float time) => Add(obj, time, () =>
    {
        var from = obj.Transform.LocalScale;
        return e => obj.Transform.LocalScale = Vector3.Lerp(from, to, e);
    });

    /// <summary>Colour of the object's sprite, image or text (the first found in that order).</summary>
    public Tween Color(GameObject obj, Color to, float time) => Add(obj, time, () =>
    {
        var target = ColorTarget.Find(obj);
        if (target == null) return _ => { };
        var from = target.Value.Get();
        return e => target.Value.Set(Engine.Color.Lerp(from, to, e));
    });

    /// <summary>
    /// Colour of the object's sprite, image or text, as <see cref="Color(GameObject, Engine.Color, float)"/> with an
    /// ease, but with no tween to hold: the fade comes from a pool and goes back to it when it ends or is cancelled,
    /// so an effect started again and again (a tint on every search) costs nothing once the pool holds enough.
    /// </summary>
    public void FadeColor(GameObject obj, Color to, float time, Ease ease)
    {
        Tween fade;
        if (_fades.Count > 0)
        {
            fade = _fades[^1];
            _fades.RemoveAt(_fades.Count - 1);
        }
        else fade = new Tween();
        fade.StartFade(obj, to, time, _runtime.Time.GameTime, ease);
        Listed(fade);
    }

    /// <summary>Alpha of the object's sprite, image or text, keeping red, green and blue.</summary>
    public Tween Alpha(GameObject obj, float to, float time) => Add(obj, time, () =>
    {
        var target = ColorTarget.Find(obj);
        if (target == null) return _ => { };
        float from = target.Value.Get().A;
        return e => target.Value.Set(target.Value.Get().WithAlpha(from + (to - from) * e));
    });

    /// <summary>Stops every tween of the object at once, without callbacks.</summary>
    public void Cancel(GameObject obj)
    {
        foreach (var t in _tweens) if (t.Owner == obj) t.Cancel();
        foreach (var t in _added) if (t.Owner == obj) t.Cancel();
    }

    public bool IsTweening(GameObject obj)
    {
        foreach (var t in _tweens) if (t.Owner == obj && t.IsRunning) return true;
        foreach (var t in _added) if (t.Owner == obj && t.IsRunning) return true;
        return false;
    }

    internal void CancelDestroyed()
    {
        foreach (var t in _tweens) if (t.Owner is { IsDestroyed: true }) t.Cancel();
        foreach (var t in _added) if (t.Owner is { IsDestroyed: true }) t.Cancel();
    }

    internal void Update(float deltaTime)
    {
        _tweens.AddRange(_added);
        _added.Clear();
        float now = _runtime.Time.GameTime;
        // Callbacks may add tweens; those wait for the next frame.
        for (int i = 0; i < _tweens.Count; i++)
            _tweens[i].Advance(now, _runtime);
        // Ended fades go back to the pool; nothing outside holds them.
        int kept = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.IsRunning) _tweens[kept++] = t;
            else
            {
                t.Listed = false;
                if (!t.IsFade) continue;
                t.ReleaseFade();
                _fades.Add(t);
            }
        }
        _tweens.RemoveRange(kept, _tweens.Count - kept);
    }

    private Tween Add(GameObject owner, float time, Func<Action<float>> begin, Func<float, float>? valueMap = null)
    {
        return Listed(new Tween(owner, time, _runtime.Time.GameTime, begin, valueMap));
    }

    private Tween Listed(Tween tween)
    {
        tween.Listed = true;
        _added.Add(tween);
        return tween;
    }
}
