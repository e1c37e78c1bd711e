using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Game.UI;

/// <summary>
/// The shared fade and pulse effect for a sprite, an interface image or a text label: fade in, fade out, scale
/// and fade together, or an endless scale pulse. Repeating effects never complete, so only single fades call
/// their completion callback.
/// </summary>
public sealed class FadeTexture : Component
{
    public Vector3 toScale = Vector3.One;
    public float delay;
    public float time;
    public Ease tweenType = Ease.InBack;
    public SpriteRenderer? renderer;
    public Text? text;
    public bool activateOnStart;
    public bool shouldLoop = true;
    public bool pingpong;
    public bool onlyFade;
    public float fadeFromAlphaValue = 1f;
    public float fadeToAlphaValue = 0.15f;

    public Vector3 scale = Vector3.One;
    private bool m_ScaleRecorded;

    // The scale and alpha tweens, kept and started again by the next effect once ended or stopped, so that an
    // effect played again and again (a goal dot at every search, a tap's ring) makes nothing. A scale tween reads
    // where it starts when its delay is over (NaN until then); a single fade runs what it was handed at its end.
    private Tween? m_ScaleTween, m_AlphaTween;
    private Vector3 m_ScaleFrom;
    private bool m_ScaleStarted;
    private Action? m_OnFaded;
    private Action<float>? m_StepScale, m_SetAlpha;

    protected override void Start()
    {
        RecordScale();
        if (activateOnStart) Play();
    }

    /// <summary>Plays the effect its start plays when <see cref="activateOnStart"/> is set.</summary>
    public void Play()
    {
        renderer = GetComponent<SpriteRenderer>();
        if (onlyFade) FadeOut();
        else if (pingpong) ActivateScalePingPong();
        else Activate();
    }

    /// <summary>Plays the effect again from the object's rest state, for an effect shown once more instead of made anew.</summary>
    public void Replay()
    {
        ResetTile();
        Play();
    }

    /// <summary>Scales towards <see cref="toScale"/> and fades out at the same time.</summary>
    public void Activate(Action? oncomplete = null)
    {
        var tween = ScaleTween();
        if (shouldLoop) tween.SetEase(Ease.Linear).SetLoopClamp();
        else tween.SetEase(tweenType).SetNoLoop();
        FadeOut(oncomplete);
    }

    public void ActivateScalePingPong() => ScaleTween().SetEase(tweenType).SetLoopPingPong();

    public void FadeIn(Action? oncomplete = null)
    {
        if (shouldLoop)
        {
            AlphaTween(0f, 1f, null).SetEase(Ease.Linear).SetLoopClamp();
            return;
        }
        AlphaTween(0f, 1f, oncomplete).SetEase(tweenType).SetNoLoop();
    }

    public void FadeOut(Action? oncomplete = null)
    {
        if (shouldLoop)
        {
            AlphaTween(1f, 0f, null).SetEase(Ease.Linear).SetLoopClamp();
            return;
        }
        if (pingpong)
        {
            AlphaTween(1f, fadeToAlphaValue, null).SetEase(Ease.Linear).SetLoopPingPong();
            return;
        }
        AlphaTween(fadeFromAlphaValue, fadeToAlphaValue, oncomplete).SetEase(Ease.Linear).SetNoLoop();
    }

    /// <summary>Cancels every tween running on this object.</summary>
    public void Stop() => Runtime.Tweens.Cancel(GameObject);

    /// <summary>Stops every effect and shows the object as it was at start: full alpha, recorded scale.</summary>
    public void ResetTile()
    {
        Stop();
        setSpriteAlpha(1f);
        // Before its start nothing has scaled the object yet: what it shows now is its rest scale.
        RecordScale();
        Transform.LocalScale = scale;
    }

    private void RecordScale()
    {
        if (m_ScaleRecorded) return;
        scale = Transform.LocalScale;
        m_ScaleRecorded = true;
    }

    public void SetText(string message)
    {
        if (text != null) text.Content = message;
    }

    /// <summary>Sets the alpha of the sprite, else the text, else the image on this object, keeping its colour.</summary>
    public void setSpriteAlpha(float val)
    {
        if (renderer != null) renderer.Color = renderer.Color.WithAlpha(val);
        else if (text != null) text.Color = text.Color.WithAlpha(val);
        else if (GetComponent<Image>() is { } image) image.Color = image.Color.WithAlpha(val);
    }

    // The kept scale tween started again from where the object will be at the end of the delay, or, while it
    // still runs (an effect started over another), a tween of its own as before.
    private Tween ScaleTween()
    {
        if (m_ScaleTween is { IsRunning: true }) return Runtime.Tweens.Scale(GameObject, toScale, time).SetDelay(delay);
        m_ScaleStarted = false;
        if (m_ScaleTween != null) return Runtime.Tweens.Restart(m_ScaleTween, 0f, 1f, time).SetDelay(delay);
        return m_ScaleTween = Runtime.Tweens.Value(GameObject, 0f, 1f, time).SetDelay(delay).OnUpdate(m_StepScale ??= StepScale);
    }

    private void StepScale(float progress)
    {
        if (!m_ScaleStarted)
        {
            m_ScaleFrom = Transform.LocalScale;
            m_ScaleStarted = true;
        }
        Transform.LocalScale = Vector3.Lerp(m_ScaleFrom, toScale, progress);
    }

    private Tween AlphaTween(float from, float to, Action? oncomplete)
    {
        if (m_AlphaTween is { IsRunning: true })
        {
            var own = Runtime.Tweens.Value(GameObject, from, to, time).SetDelay(delay).OnUpdate(m_SetAlpha ??= setSpriteAlpha);
            if (oncomplete != null) own.OnComplete(oncomplete);
            return own;
        }
        m_OnFaded = oncomplete;
        if (m_AlphaTween != null) return Runtime.Tweens.Restart(m_AlphaTween, from, to, time).SetDelay(delay);
        return m_AlphaTween = Runtime.Tweens.Value(GameObject, from, to, time).SetDelay(delay)
            .OnUpdate(m_SetAlpha ??= setSpriteAlpha).OnComplete(Faded);
    }

    private void Faded() => m_OnFaded?.Invoke();
}
