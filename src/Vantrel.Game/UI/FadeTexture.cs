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
        var tween = Runtime.Tweens.Scale(GameObject, toScale, time).SetDelay(delay);
        if (shouldLoop) tween.SetLoopClamp();
        else tween.SetEase(tweenType);
        FadeOut(oncomplete);
    }

    public void ActivateScalePingPong() =>
        Runtime.Tweens.Scale(GameObject, toScale, time).SetDelay(delay).SetEase(tweenType).SetLoopPingPong();

    public void FadeIn(Action? oncomplete = null)
    {
        var tween = AlphaTween(0f, 1f);
        if (shouldLoop)
        {
            tween.SetLoopClamp();
            return;
        }
        tween.SetEase(tweenType);
        if (oncomplete != null) tween.OnComplete(oncomplete);
    }

    public void FadeOut(Action? oncomplete = null)
    {
        if (shouldLoop)
        {
            AlphaTween(1f, 0f).SetLoopClamp();
            return;
        }
        if (pingpong)
        {
            AlphaTween(1f, fadeToAlphaValue).SetLoopPingPong();
            return;
        }
        var tween = AlphaTween(fadeFromAlphaValue, fadeToAlphaValue);
        if (oncomplete != null) tween.OnComplete(oncomplete);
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

    private Tween AlphaTween(float from, float to) =>
        Runtime.Tweens.Value(GameObject, from, to, time).SetDelay(delay).OnUpdate(setSpriteAlpha);
}
