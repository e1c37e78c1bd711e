/*
 * Checks when the Android review controller stores a request time and when it goes on to ask the
 * review service. xUnit builds a new instance for each test, so the constructor gives each one its
 * own game and controller and runs one frame first. Two times are in play: Host.Seconds runs
 * frames and carries a waiting request forward, while Clock.Advance moves the wall clock that
 * stored times are compared with. Tests make a request, run frames until it can finish, then read
 * the service's counters and the stored text.
 */
using System.Globalization;
using Vantrel.Engine;
using Vantrel.Game.Flow;
using Vantrel.Game.Services;
using Vantrel.Game.Tests.Fixtures;
using Vantrel.TestSupport;

namespace Vantrel.Game.Tests.Services;

public class ReviewControllerTests
{
    private readonly TestGame _game = new();
    private readonly AndroidReviewController _controller;

    public ReviewControllerTests()
    {
        _controller = new GameObject(_game.Runtime, "Review").AddComponent<AndroidReviewController>();
        _game.Host.Frame();
    }

    /// <summary>
    /// Null means the key is missing, which keeps "nothing stored" apart from a stored text that
    /// cannot be read.
    /// </summary>
    private string? StoredTime =>
        _game.Runtime.Store.HasKey(AndroidReviewController.lastReviewTimeKey)
            ? _game.Runtime.Store.GetString(AndroidReviewController.lastReviewTimeKey)
            : null;

    private static string Text(ulong ticks) => ticks.ToString(CultureInfo.InvariantCulture);

    [Fact]
    public void AFirstRequestStoresTheTimeAtOnceAndAsksTheServiceHalfASecondLater()
    {
        _controller.RequestReview();
        Assert.Equal(Text(_game.Clock.Ticks), StoredTime);
        Assert.Equal(0, _game.Review.Requests);

        _game.Host.Seconds(0.45f);
        Assert.Equal(0, _game.Review.Requests);
        _game.Host.Seconds(0.1f);
        Assert.Equal(1, _game.Review.Requests);
    }

    /// <summary>
    /// A nonzero error ends the flow after the request step: 7 gives one request and no launch. The
    /// stored time stays, so a failed attempt still counts towards the waiting period.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(7, 0)]
    public void TheFlowIsLaunchedOnlyWhenTheRequestStepReportsNoError(int requestError, int launches)
    {
        _game.Review.RequestError = requestError;
        _controller.RequestReview();
        _game.Host.Seconds(1f);

        Assert.Equal(1, _game.Review.Requests);
        Assert.Equal(launches, _game.Review.Launches);
        Assert.False(_controller.IsRequesting);
        Assert.Equal(Text(_game.Clock.Ticks), StoredTime);
    }

    /// <summary>
    /// The limit is strict: 360 minutes is refused and 361 accepted. The exact case works because
    /// running frames does not move the wall clock.
    /// </summary>
    [Theory]
    [InlineData(60, false)]
    [InlineData(5 * 60 + 59, false)]
    [InlineData(6 * 60, false)]
    [InlineData(6 * 60 + 1, true)]
    [InlineData(30 * 24 * 60, true)]
    public void ASecondRequestNeedsMoreThanSixHours(int minutesLater, bool ready)
    {
        _controller.RequestReview();
        _game.Host.Seconds(1f);
        string first = StoredTime!;

        _game.Clock.Advance(TimeSpan.FromMinutes(minutesLater));
        _controller.RequestReview();
        _game.Host.Seconds(1f);

        Assert.Equal(ready ? 2 : 1, _game.Review.Requests);
        Assert.Equal(ready ? Text(_game.Clock.Ticks) : first, StoredTime);
    }

    [Fact]
    public void AWallClockSetBackBeforeTheStoredTimeCountsAsReady()
    {
        _controller.RequestReview();
        _game.Host.Seconds(1f);
        _game.Clock.Advance(TimeSpan.FromMinutes(-10));

        _controller.RequestReview();
        _game.Host.Seconds(1f);
        Assert.Equal(2, _game.Review.Requests);
        Assert.Equal(Text(_game.Clock.Ticks), StoredTime);
    }

    /// <summary>
    /// Stored times are written as unsigned tick counts, so "-5" is as unreadable as a word.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("yesterday")]
    [InlineData("-5")]
    public void AnUnreadableStoredTimeCountsAsNone(string stored)
    {
        _game.Runtime.Store.SetString(AndroidReviewController.lastReviewTimeKey, stored);
        _controller.RequestReview();
        _game.Host.Seconds(1f);
        Assert.Equal(1, _game.Review.Requests);
    }

    /// <summary>
    /// The timer is reset before the clock moves, so the minutes count from a known launch moment.
    /// </summary>
    [Theory]
    [InlineData(29, 0)]
    [InlineData(31, 1)]
    public void TheSessionEntryPointWaitsForThirtyMinutesSinceLaunch(int minutesRunning, int requests)
    {
        GameState.ResetTimer();
        _game.Clock.Advance(TimeSpan.FromMinutes(minutesRunning));
        _controller.CheckForReviewConditions();
        _game.Host.Seconds(1f);
        Assert.Equal(requests, _game.Review.Requests);
    }

    /// <summary>
    /// The controller goes before the half-second delay is over; the full second run afterwards
    /// would have shown a late request.
    /// </summary>
    [Fact]
    public void ARequestStillWaitingEndsWithItsScene()
    {
        _controller.RequestReview();
        _game.Runtime.Destroy(_controller.GameObject);
        _game.Host.Seconds(1f);
        Assert.Equal(0, _game.Review.Requests);
    }
}
