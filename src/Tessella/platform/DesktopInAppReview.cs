namespace Tessella.Platform;

/// <summary>A desktop build has no store review flow: every request fails, so rating opens the store page.</summary>
public sealed class DesktopInAppReview : IInAppReview
{
    public const string NotAvailable = "NotAvailable";

    public void RequestReviewFlow(Action<ReviewInfo> onReady, Action<string> onError) => onError(NotAvailable);

    public void LaunchReviewFlow(ReviewInfo info, Action done) => done();
}
