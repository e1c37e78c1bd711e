/*
 * Checks that Expect steps game time until a condition holds, or throws once the limit has passed.
 */
namespace Vantrel.Engine.Tests.Core;

public class HeadlessHostTests
{
    [Fact]
    public void ExpectRunsFramesUntilTheConditionHolds()
    {
        var host = new HeadlessHost();
        host.Expect(() => host.Runtime.Time.GameTime >= 0.5f, maxSeconds: 1f);
        // The condition is tested between frames, so time may overshoot by up to one frame.
        Assert.InRange(host.Runtime.Time.GameTime, 0.5f, 0.5f + HeadlessHost.DefaultFrameTime);
    }

    [Fact]
    public void ExpectThatNeverComesTrueFailsNamingTheCondition()
    {
        var host = new HeadlessHost();
        bool ready = false;
        var failure = Assert.Throws<TimeoutException>(() => host.Expect(() => ready, maxSeconds: 0.5f));
        // The message quotes the lambda's source text, so renaming the variable changes the
        // expected string.
        Assert.Equal("() => ready did not come true within 0.5 s of game time", failure.Message);
        Assert.InRange(host.Runtime.Time.GameTime, 0.5f, 0.5f + HeadlessHost.DefaultFrameTime);
    }
}
