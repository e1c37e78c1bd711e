using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Game.UI;

// Placeholder surface, replaced by the fade effect.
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

    public void Activate(Action? oncomplete = null) { }
    public void ActivateScalePingPong() { }
    public void FadeIn(Action? oncomplete = null) { }
    public void FadeOut(Action? oncomplete = null) { }
    public void Stop() { }
    public void ResetTile() { }
    public void SetText(string message) { if (text != null) text.Content = message; }
    public void setSpriteAlpha(float val) { }
}
