/*
 * Checks the tween manager: timing, eases, loops, delays, cancelling, callbacks and the properties
 * that tweens can drive. The tests create tweens through the runtime, run a set number of frames
 * on a headless host and compare the values received, the state of the objects or the number of
 * completions. ValueTween sets up the common case of a number going from 0 to 10 in one second,
 * with each update recorded in a list. With frames of 0.1 s, entry n of that list is the value
 * after n + 1 frames, provided there is no delay.
 */
using System.Numerics;
using Vantrel.Engine.Tests.Support;

namespace Vantrel.Engine.Tests.Tweening;

public class TweenTests
{
    // Frames of 0.1 s make the times in these tests exact multiples of a frame.
    private readonly HeadlessHost _host = new(frameTime: 0.1f);

    private Runtime Rt => _host.Runtime;

    /// <summary>
    /// Each call makes its own owner, so cancelling or destroying one owner leaves the tweens of
    /// other calls alone. The setup function gets the tween before any frame has run, so its delay,
    /// ease and loop hold from the start.
    /// </summary>
    private (GameObject Owner, List<float> Values) ValueTween(Func<Tween, Tween> setup, float from = 0, float to = 10, float time = 1f)
    {
        var owner = new GameObject(Rt, "owner");
        var values = new List<float>();
        setup(Rt.Tweens.Value(owner, from, to, time).OnUpdate(values.Add));
        return (owner, values);
    }

    [Fact]
    public void AValueTweenStartsAtTheFrameItWasMadeAndEndsOnItsValue()
    {
        int completed = 0;
        var (_, values) = ValueTween(t => t.OnComplete(() => completed++));
        // Five frames more than the tween needs, so that an update or completion after the end
        // would be caught.
        _host.Frames(15);

        // Made before the first frame, at time 0: each frame of 0.1 s moves it a tenth.
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8, 9, 10], values.Select(v => MathF.Round(v, 3)));
        Assert.Equal(1, completed);
        Assert.Equal(0, Rt.Tweens.Count);
    }

    [Fact]
    public void AKeptValueTweenStartsAgainWithNewEndsAndItsCallbacksWithoutMakingAnything()
    {
        int completed = 0;
        var owner = new GameObject(Rt, "owner");
        var values = new List<float>();
        var tween = Rt.Tweens.Value(owner, 0, 10, 0.3f).SetEase(Ease.Linear).OnUpdate(values.Add).OnComplete(() => completed++);
        _host.Frames(5);
        values.Clear();
        // The list gets its room now, so that its growth cannot be mistaken for an allocation by
        // the tween.
        values.Capacity = 16;

        // Ended and dropped by the manager: started again, it runs the new way and completes once more.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Nothing but the restart lies between the two readings; the frames run later and are not
        // measured.
        Rt.Tweens.Restart(tween, 20, 50, 0.3f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        _host.Frames(5);
        Assert.Equal([30, 40, 50], values.Select(v => MathF.Round(v, 3)));
        Assert.Equal(2, completed);
        Assert.Equal(0, allocated);
        Assert.Equal(0, Rt.Tweens.Count);

        // Still running: it starts over from its new start, listed once.
        values.Clear();
        // This run lasts three frames but is cut off after two, so it gives 1 and 2 and no
        // completion. The restart then gives 11, 12 and 13 and the third completion in all.
        Rt.Tweens.Restart(tween, 0, 3, 0.3f);
        _host.Frames(2);
        Rt.Tweens.Restart(tween, 10, 13, 0.3f);
        Assert.Equal(1, Rt.Tweens.Count);
        _host.Frames(5);
        Assert.Equal([1, 2, 11, 12, 13], values.Select(v => MathF.Round(v, 3)));
        Assert.Equal(3, completed);

        // Restart takes new number ends, which a move does not have, so a tween of another kind is
        // refused.
        Assert.Throws<ArgumentException>(() => Rt.Tweens.Restart(Rt.Tweens.MoveY(owner, 1f, 1f), 0, 1, 1f));
    }

    [Fact]
    public void ADelayHoldsTheStartAndTheStartValueIsReadWhenItEnds()
    {
        var obj = new GameObject(Rt, "a");
        Rt.Tweens.MoveY(obj, 10f, 1f).SetDelay(0.5f);
        _host.Frames(3);
        obj.Transform.Position = new Vector3(0, 4, 0); // moved during the delay
        _host.Frames(2); // t = 0.5: the delay is over, start value read now
        Assert.Equal(4f, obj.Transform.Position.Y, 3);
        _host.Frames(5); // t = 1.0
        // Half way from 4 to 10 is 7. Had the start been read when the tween was made, at 0, this
        // would be 5.
        Assert.Equal(7f, obj.Transform.Position.Y, 3);
        _host.Frames(5);
        Assert.Equal(10f, obj.Transform.Position.Y, 3);
    }

    /// <summary>
    /// Each expected value is the ease at that time multiplied by 10: InQuad gives 0.5 squared, so
    /// 2.5, and InExpo gives 2 to the power of -5, so 0.3125. OutBack goes beyond its end before it
    /// settles, hence a value above 10.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 3f)]
    [InlineData(Ease.InQuad, 0.5f, 2.5f)]
    [InlineData(Ease.OutBack, 0.5f, 10.876975f)]
    [InlineData(Ease.OutBounce, 0.5f, 7.65625f)]
    [InlineData(Ease.InExpo, 0.5f, 0.3125f)]
    [InlineData(Ease.InOutSine, 0.5f, 5f)]
    public void TheEaseShapesTheValueAtAChosenTime(Ease ease, float at, float expected)
    {
        var (_, values) = ValueTween(t => t.SetEase(ease));
        // Rounding before the cast keeps a quotient just below a whole number from losing a frame.
        _host.Frames((int)MathF.Round(at / 0.1f));
        Assert.Equal(expected, values[^1], 3);
    }

    [Fact]
    public void ClampLoopRestartsEachCycleAndNeverCompletes()
    {
        int completed = 0;
        var (_, values) = ValueTween(t => t.SetLoopClamp().OnComplete(() => completed++));
        _host.Frames(25); // to 2.5 s
        Assert.Equal(5f, values[^1], 3);
        Assert.Equal(2f, values[11], 3); // 1.2 s: 0.2 into the second cycle
        // Two full cycles have passed without a completion, and the tween is still listed because
        // it has no end of its own.
        Assert.Equal(0, completed);
        Assert.Equal(1, Rt.Tweens.Count);
    }

    [Fact]
    public void PingPongRunsBackAndForthAndACountedOneEndsWhereItsLastLegEnds()
    {
        var (_, values) = ValueTween(t => t.SetLoopPingPong());
        _host.Frames(15); // 1.5 s: half way back
        Assert.Equal(5f, values[^1], 3);
        Assert.Equal(8f, values[11], 3); // 1.2 s: coming back from 10

        int completed = 0;
        // The count is in legs and not in round trips: two legs go 0 to 10 to 0 and end on 0,
        // three end on 10. The completion comes once, after the last leg.
        var (_, counted) = ValueTween(t => t.SetLoopPingPong(2).OnComplete(() => completed++));
        _host.Frames(30);
        Assert.Equal(0f, counted[^1], 3);
        Assert.Equal(1, completed);

        var (_, odd) = ValueTween(t => t.SetLoopPingPong(3));
        _host.Frames(40);
        Assert.Equal(10f, odd[^1], 3);
    }

    [Fact]
    public void CancelByObjectStopsItsTweensSilentlyAndLeavesOthers()
    {
        int completed = 0;
        var (owner, values) = ValueTween(t => t.OnComplete(() => completed++));
        // A second tween of another kind on the same owner: cancelling by object must stop this
        // one too, or IsTweening would stay true.
        Rt.Tweens.MoveY(owner, 5, 1);
        var (_, others) = ValueTween(t => t);
        _host.Frames(3);
        Rt.Tweens.Cancel(owner);
        // Counted before the next frame, so that even one late update would be noticed.
        int seen = values.Count;
        _host.Frames(20);

        Assert.Equal(seen, values.Count);
        Assert.Equal(0, completed);
        Assert.False(Rt.Tweens.IsTweening(owner));
        Assert.Equal(10f, others[^1], 3);
    }

    [Fact]
    public void DestroyingTheOwnerKillsItsTweensWithoutCallbacks()
    {
        int completed = 0;
        var (owner, values) = ValueTween(t => t.SetDelay(0.2f).OnComplete(() => completed++));
        // The delay is over after two frames, so the owner is destroyed while its tween is in the
        // middle of its run.
        _host.Frames(5);
        Rt.Destroy(owner);
        int seen = values.Count;
        _host.Frames(20);
        Assert.Equal(seen, values.Count);
        Assert.Equal(0, completed);
    }

    [Fact]
    public void ATweenCancelledOrWhoseOwnerDiesInItsOwnUpdateDoesNotComplete()
    {
        int completed = 0;
        // Declared before it is assigned because the update callback has to refer to the tween it
        // belongs to.
        Tween? tween = null;
        var owner = new GameObject(Rt, "a");
        // The value reaches 1 in the last update, just before the completion would be due. Both
        // tweens stop themselves at that moment, so the manager has to look again after the update
        // callback.
        tween = Rt.Tweens.Value(owner, 0, 1, 0.3f).OnUpdate(v => { if (v >= 1) tween!.Cancel(); }).OnComplete(() => completed++);
        var other = new GameObject(Rt, "b");
        Rt.Tweens.Value(other, 0, 1, 0.3f).OnUpdate(v => { if (v >= 1) Rt.Destroy(other); }).OnComplete(() => completed++);
        _host.Frames(10);
        Assert.Equal(0, completed);
    }

    [Fact]
    public void ACompletionCallbackMayChainTheNextStepWithoutLosingTime()
    {
        var obj = new GameObject(Rt, "a");
        var log = new List<string>();
        Rt.Tweens.MoveY(obj, 1, 0.5f).OnComplete(() =>
        {
            log.Add(FormattableString.Invariant($"first done at {Rt.Time.GameTime:0.0}"));
            // Made inside the completion at 0.5 s, this tween counts from that moment and ends at
            // 1.0 s. Starting it a frame later would give 1.1.
            Rt.Tweens.MoveY(obj, 0, 0.5f).OnComplete(() => log.Add(FormattableString.Invariant($"second done at {Rt.Time.GameTime:0.0}")));
        });
        _host.Frames(15);
        Assert.Equal(["first done at 0.5", "second done at 1.0"], log);
        Assert.Equal(0f, obj.Transform.Position.Y, 4);
    }

    [Fact]
    public void AZeroLengthTweenDeliversItsEndAtOnceAndCompletesOnce()
    {
        int completed = 0;
        var (_, values) = ValueTween(t => t.OnComplete(() => completed++), time: 0f);
        _host.Frames(3);
        // One value and no more: the start of 0 is never delivered, and the frames after the end
        // add nothing.
        Assert.Equal([10f], values);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void TransformAndColourTweensReachTheirTargets()
    {
        var obj = new GameObject(Rt, "a");
        obj.Transform.EulerAngles = new Vector3(0, 350, 0);
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.Color = new Color(1, 0, 0, 1);
        Rt.Tweens.Move(obj, new Vector3(1, 2, 3), 1);
        Rt.Tweens.Scale(obj, new Vector3(2, 2, 2), 1);
        // From 350 to 10 the short way is 20 degrees forward, through 0.
        Rt.Tweens.RotateY(obj, 10, 1);
        Rt.Tweens.Alpha(obj, 0f, 1);

        var angles = new List<float>();
        // This extra tween serves as a probe that records the angle at each of its updates,
        // because the end angle alone would not show which way the turn went.
        Rt.Tweens.Value(obj, 0, 1, 1).OnUpdate(_ => angles.Add(obj.Transform.EulerAngles.Y));
        _host.Frames(12);

        Approx.Equal(new Vector3(1, 2, 3), obj.Transform.Position);
        Approx.Equal(new Vector3(2, 2, 2), obj.Transform.LocalScale);
        Assert.Equal(10f, obj.Transform.EulerAngles.Y, 2);
        // The short way round, through 0, not back through 180.
        Assert.All(angles, a => Assert.True(a >= 349.9f || a <= 10.1f, $"angle {a}"));
        // Only the alpha has changed; red, green and blue are kept.
        Assert.Equal(new Color(1, 0, 0, 0), sprite.Color);
    }

    /// <summary>
    /// The pooled fade runs like a colour tween with its ease; one that ended or was cancelled is started again for
    /// the next object, which must get its own start colour and timing, and the cancelled object keeps its colour.
    /// </summary>
    [Fact]
    public void APooledFadeEasesLikeAColourTweenAndIsReusedCleanAfterItEndsOrIsCancelled()
    {
        Color red = new(1, 0, 0, 1), blue = new(0, 0, 1, 1);
        SpriteRenderer Sprite(string name, Color c)
        {
            var s = new GameObject(Rt, name).AddComponent<SpriteRenderer>();
            s.Color = c;
            return s;
        }
        var a = Sprite("a", red);
        var plain = Sprite("plain", red);
        Rt.Tweens.FadeColor(a.GameObject, blue, 1f, Ease.InOutSine);
        // An ordinary colour tween with the same ends, time and ease serves as the measure for the
        // pooled fade.
        Rt.Tweens.Color(plain.GameObject, blue, 1f).SetEase(Ease.InOutSine);
        _host.Frames(3);
        // Compared three frames in, where the ease is not linear, so a fade that ignored its ease
        // would differ.
        Assert.Equal(plain.Color, a.Color);
        _host.Frames(8);
        Assert.Equal(blue, a.Color);
        Assert.False(Rt.Tweens.IsTweening(a.GameObject));

        // The ended fade comes back for b; b's fade is cancelled half way and the pool hands it to c.
        var b = Sprite("b", blue);
        Rt.Tweens.FadeColor(b.GameObject, red, 0.4f, Ease.Linear);
        _host.Frames(2);
        Rt.Tweens.Cancel(b.GameObject);
        var halfway = b.Color;
        // Two of the four frames have passed on the way from blue to red, so red stands at 0.5.
        Assert.Equal(0.5f, halfway.R, 3);
        _host.Frames(1);
        var c = Sprite("c", red);
        Rt.Tweens.FadeColor(c.GameObject, blue, 0.4f, Ease.Linear);
        _host.Frames(1);
        // The first of four frames takes blue from 0 to 0.25. Time or a start colour left over
        // from b's fade would give another number.
        Assert.Equal(0.25f, c.Color.B, 3);
        _host.Frames(5);
        Assert.Equal(blue, c.Color);
        // The objects that used the pooled fade earlier must not be touched by its new run.
        Assert.Equal(halfway, b.Color);
        Assert.Equal(blue, a.Color);
        Assert.Equal(0, Rt.Tweens.Count);
    }

    [Fact]
    public void ColourAndAlphaReachTheImageOrTextOfAnInterfaceElement()
    {
        var obj = new GameObject(Rt, "label");
        var text = obj.AddComponent<Text>();
        text.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        Rt.Tweens.Alpha(obj, 0.5f, 0.2f);
        _host.Frames(4);
        // The object has a text and no sprite, so the alpha has to find its way to the text, whose
        // other three channels stay as they were.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), text.Color);

        Rt.Tweens.Color(obj, Color.White, 0.2f);
        _host.Frames(4);
        Assert.Equal(Color.White, text.Color);
    }
}
