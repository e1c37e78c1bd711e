using System.Collections;
using System.Globalization;
using Vantrel.Engine;

namespace Vantrel.Game.Services;

/// <summary>
/// Asks the platform's review service for its rating dialog, at most once every six hours. The request time is
/// stored as soon as the request starts, so a failed or refused request also starts a new wait.
/// </summary>
public sealed class AndroidReviewController : Component
{
    /// <summary>Minimum time between two requests, in milliseconds (6 hours).</summary>
    public const float waitTime = 21_600_000f;

    /// <summary>Running time <see cref="CheckForReviewConditions"/> asks for, in milliseconds (30 minutes).</summary>
    public const float thirtyMinutesInMilliseconds = 1_800_000f;

    public const string lastReviewTimeKey = "lastreview_ios";

    private const float RequestDelay = 0.5f;
    private const int NoError = 0;

    /// <summary>Wall-clock ticks of the last request, reloaded from the store on every readiness test.</summary>
    private ulong lastReviewTime;

    private IReviewService? reviewManager;
    private object? playReviewInfo;

    /// <summary>True while a request is on its way through the service's two steps.</summary>
    public bool IsRequesting { get; private set; }

    protected override void Start() => reviewManager = Runtime.Platform.Review;

    public void RequestReview()
    {
        if (!IsReviewReady()) return;
        StartRoutine(ReviewRoutine());
        SetLastReviewTime();
    }

    /// <summary>Offers the review once the application has run for 30 minutes since launch, pause or resume.</summary>
    public void CheckForReviewConditions()
    {
        if (SessionLengthSurpassedTime(thirtyMinutesInMilliseconds)) RequestReview();
    }

    private bool IsReviewReady()
    {
        var store = Runtime.Store;
        lastReviewTime = 0;
        if (store.HasKey(lastReviewTimeKey)
            && ulong.TryParse(store.GetString(lastReviewTimeKey), NumberStyles.None, CultureInfo.InvariantCulture, out var stored))
            lastReviewTime = stored;
        return HasElapsed(Runtime.Clock.Ticks, lastReviewTime, waitTime);
    }

    private bool SessionLengthSurpassedTime(float timeToWait) =>
        HasElapsed(Runtime.Clock.Ticks, Flow.GameState.launchTime, timeToWait);

    /// <summary>
    /// More than <paramref name="waitMilliseconds"/> since <paramref name="since"/>. The difference is unsigned, so a
    /// clock set back before <paramref name="since"/> wraps round to a huge value and counts as elapsed.
    /// </summary>
    internal static bool HasElapsed(ulong now, ulong since, float waitMilliseconds)
    {
        ulong elapsed = unchecked(now - since) / 10_000UL;
        return (waitMilliseconds - elapsed) / 1000f < 0f;
    }

    private void SetLastReviewTime()
    {
        lastReviewTime = Runtime.Clock.Ticks;
        Runtime.Store.SetString(lastReviewTimeKey, lastReviewTime.ToString(CultureInfo.InvariantCulture));
    }

    private IEnumerator ReviewRoutine()
    {
        IsRequesting = true;
        yield return new WaitForSeconds(RequestDelay);
        var service = reviewManager ??= Runtime.Platform.Review;

        bool requested = false;
        int requestError = NoError;
        object? token = null;
        service.RequestReviewFlow((error, info) => { requestError = error; token = info; requested = true; });
        yield return new WaitUntil(() => requested);
        if (requestError != NoError || token == null)
        {
            IsRequesting = false;
            yield break;
        }

        playReviewInfo = token;
        bool launched = false;
        service.LaunchReviewFlow(playReviewInfo, _ => launched = true);
        yield return new WaitUntil(() => launched);
        playReviewInfo = null;
        IsRequesting = false;
    }
}
