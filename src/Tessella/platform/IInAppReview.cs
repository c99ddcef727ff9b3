namespace Tessella.Platform;

/// <summary>
/// The store's in-app review service: the game asks for a review flow ahead of time and launches it
/// when the player agrees to rate. Callbacks arrive on the main thread.
/// </summary>
public interface IInAppReview
{
    /// <summary>Asks the store for a review flow; yields its information, or the name of the error code.</summary>
    void RequestReviewFlow(Action<ReviewInfo> onReady, Action<string> onError);

    /// <summary>Shows the store's review flow; done runs when it has ended, whatever the player did.</summary>
    void LaunchReviewFlow(ReviewInfo info, Action done);
}
