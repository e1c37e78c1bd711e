namespace Vantrel.Engine;

/// <summary>For platforms without a review service: every step completes at once with an error.</summary>
public sealed class UnavailableReviewService : IReviewService
{
    public const int NotAvailable = 1;

    public int Requests { get; private set; }

    public void RequestReviewFlow(Action<int, object?> completed)
    {
        Requests++;
        completed(NotAvailable, null);
    }

    public void LaunchReviewFlow(object token, Action<int> completed) => completed(NotAvailable);
}
