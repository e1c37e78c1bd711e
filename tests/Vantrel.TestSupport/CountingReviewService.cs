using Vantrel.Engine;

namespace Vantrel.TestSupport;

/// <summary>A review service that answers each step with a chosen error code and counts the calls.</summary>
public sealed class CountingReviewService : IReviewService
{
    public int RequestError { get; set; } = UnavailableReviewService.NotAvailable;
    public int Requests { get; private set; }
    public int Launches { get; private set; }

    public void RequestReviewFlow(Action<int, object?> completed)
    {
        Requests++;
        completed(RequestError, RequestError == 0 ? new object() : null);
    }

    public void LaunchReviewFlow(object token, Action<int> completed)
    {
        Launches++;
        completed(0);
    }
}
