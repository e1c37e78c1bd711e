namespace Vantrel.Engine;

/// <summary>
/// An app store's in-app review flow: request a flow, then launch it with the token the request gave.
/// Both steps complete through their callbacks with an error code, 0 meaning no error.
/// </summary>
public interface IReviewService
{
    void RequestReviewFlow(Action<int, object?> completed);

    void LaunchReviewFlow(object token, Action<int> completed);
}
