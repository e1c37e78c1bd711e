/*
 * Checks FadeTexture, which fades a sprite or text and scales its object, either once with a
 * callback or in an endless pulse. Rig makes an object with a 0.25 s delay and a 0.5 s effect, so
 * a single run ends after 0.75 s. Tests change the settings through the configure action, start an
 * effect, advance the host and read the colour, scale and callback.
 */
using System.Numerics;
using Vantrel.Engine;
using Vantrel.Game.UI;

namespace Vantrel.Game.Tests.UI;

public class FadeTextureTests
{
    private static (HeadlessHost Host, FadeTexture Fade, SpriteRenderer Sprite) Rig(Action<FadeTexture>? configure = null)
    {
        var host = new HeadlessHost();
        var obj = new GameObject(host.Runtime, "fx");
        var sprite = obj.AddComponent<SpriteRenderer>();
        // Unequal colour channels let a test see that a fade changes alpha only.
        sprite.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        var fade = obj.AddComponent<FadeTexture>();
        fade.renderer = sprite;
        fade.time = 0.5f;
        fade.delay = 0.25f;
        fade.toScale = new Vector3(2f);
        // Runs before the first frame, so settings that are read at start, such as
        // activateOnStart, take effect.
        configure?.Invoke(fade);
        host.Frame();
        return (host, fade, sprite);
    }

    /// <summary>
    /// Rig leaves shouldLoop at its default, which repeats. Three seconds is four times a single
    /// run, so a callback would have come by now.
    /// </summary>
    [Fact]
    public void RepeatingActivationPulsesForeverAndNeverCallsBack()
    {
        var (host, fade, sprite) = Rig();
        int calls = 0;
        fade.Activate(() => calls++);
        host.Seconds(3f);
        Assert.Equal(0, calls);
        Assert.True(host.Runtime.Tweens.IsTweening(fade.GameObject));
        Assert.InRange(sprite.Color.A, 0f, 1f);
    }

    [Fact]
    public void SingleActivationCallsBackAfterDelayPlusTime()
    {
        var (host, fade, sprite) = Rig(f => f.shouldLoop = false);
        float started = host.Runtime.Time.GameTime;
        float calledAt = -1f;
        fade.Activate(() => calledAt = host.Runtime.Time.GameTime);
        host.Seconds(1f);
        Assert.InRange(calledAt - started, 0.74f, 0.78f);
        // The fade stops at the component's default target of 0.15, not at zero.
        Assert.Equal(0.15f, sprite.Color.A, 3);
        Assert.Equal(new Vector3(2f), fade.Transform.LocalScale);
        Assert.Equal(0.2f, sprite.Color.R, 4);
    }

    [Fact]
    public void SingleFadeInEndsOpaqueAndCallsBack()
    {
        var (host, fade, sprite) = Rig(f => { f.shouldLoop = false; f.tweenType = Ease.Linear; });
        bool done = false;
        fade.FadeIn(() => done = true);
        // With 0.25 s of delay gone, the linear fade is 0.25 s into its 0.5 s, about halfway. The
        // further 0.3 s passes the end at 0.75 s.
        host.Seconds(0.5f);
        Assert.False(done);
        Assert.InRange(sprite.Color.A, 0.3f, 0.7f);
        host.Seconds(0.3f);
        Assert.True(done);
        Assert.Equal(1f, sprite.Color.A);
    }

    [Fact]
    public void BackAndForthFadeNeverCompletesAndStaysAboveItsFloor()
    {
        var (host, fade, sprite) = Rig(f => { f.shouldLoop = false; f.pingpong = true; });
        bool done = false;
        fade.FadeOut(() => done = true);
        float lowest = 1f;
        // The alpha is sampled after each frame because it touches its lowest point only briefly
        // before rising again. The lower bound of 0.149 leaves room for rounding around 0.15.
        for (int i = 0; i < 120; i++) { host.Frame(); lowest = Math.Min(lowest, sprite.Color.A); }
        Assert.False(done);
        Assert.InRange(lowest, 0.149f, 0.2f);
    }

    [Fact]
    public void ResetDuringAPulseStopsItAndRestoresAlphaAndScale()
    {
        var (host, fade, sprite) = Rig();
        fade.Activate();
        // The pulse is 0.35 s into its 0.5 s here, so both alpha and scale are away from their
        // starting values.
        host.Seconds(0.6f);
        Assert.NotEqual(Vector3.One, fade.Transform.LocalScale);
        fade.ResetTile();
        // Waiting after the reset shows that no leftover tween changes the values again.
        host.Seconds(0.5f);
        Assert.Equal(1f, sprite.Color.A);
        Assert.Equal(Vector3.One, fade.Transform.LocalScale);
        Assert.False(host.Runtime.Tweens.IsTweening(fade.GameObject));
    }

    [Fact]
    public void OnlyTheSpriteFadesWhenBothSpriteAndTextAreSet()
    {
        var (host, fade, sprite) = Rig(f => f.shouldLoop = false);
        var text = fade.GameObject.AddComponent<Text>();
        fade.text = text;
        fade.FadeOut();
        host.Seconds(1f);
        Assert.Equal(0.15f, sprite.Color.A, 3);
        Assert.Equal(1f, text.Color.A);
    }

    [Fact]
    public void FadeWithNothingToFadeStillCallsBack()
    {
        var (host, fade, _) = Rig(f => f.shouldLoop = false);
        // Cleared only after the first frame, because a renderer that is null at start can be
        // filled in from the object's own sprite, as the last test shows.
        fade.renderer = null;
        bool done = false;
        fade.FadeOut(() => done = true);
        host.Seconds(1f);
        Assert.True(done);
    }

    /// <summary>
    /// onlyFade changes just the alpha, pingpong just the scale, and with neither set both change.
    /// The check comes 0.25 s after the delay, while the effect is under way.
    /// </summary>
    [Theory]
    [InlineData(true, false, "fade")]
    [InlineData(false, true, "pulse")]
    [InlineData(false, false, "activate")]
    public void StartsItsOwnEffectWhenAskedTo(bool onlyFade, bool pingpong, string expected)
    {
        var (host, fade, sprite) = Rig(f =>
        {
            f.activateOnStart = true;
            f.onlyFade = onlyFade;
            f.pingpong = pingpong;
            f.renderer = null;
        });
        host.Seconds(0.5f);
        Assert.Same(sprite, fade.renderer);
        bool faded = sprite.Color.A < 0.99f;
        bool scaled = fade.Transform.LocalScale != Vector3.One;
        // Names the effect from what really changed, so a failure reports which one ran instead.
        Assert.Equal(expected, (faded, scaled) switch
        {
            (true, false) => "fade",
            (false, true) => "pulse",
            (true, true) => "activate",
            _ => "nothing",
        });
    }
}
