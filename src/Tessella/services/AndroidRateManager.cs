using Tessella.Engine;
using Tessella.Platform;
using Tessella.Shell;

namespace Tessella.Services;

/// <summary>
/// Rating through the store: a review flow is requested while a finished picture zooms out, and launched
/// when the player gives five stars; without one (a desktop has no store sheet) the game's page opens in the browser.
/// </summary>
public sealed class AndroidRateManager : Singleton<AndroidRateManager>
{
    /// <summary>The game's own page, where a desktop player rates it when the build names no other.</summary>
    public const string ProjectPageAddress = "https://tessella.quillora.com/";
    /// <summary>Time the store page gets before the game goes on behind it.</summary>
    public const float StorePageSeconds = 2f;

    /// <summary>The review service a new request goes to; the composition root or a test installs another.</summary>
    public static IInAppReview ReviewService { get; set; } = new DesktopInAppReview();

    public Action? rateFinishCallback;

    private IInAppReview? reviewManager;
    private ReviewInfo? reviewInfo;

    /// <summary>The rating page: the build's setting, or the game's own page.</summary>
    public static string StorePageAddress =>
        PelorantAppSettings.Current.StorePageUrl is { Length: > 0 } address ? address : ProjectPageAddress;

    public override void Init()
    {
        reviewManager = ReviewService;
        reviewManager.RequestReviewFlow(info => reviewInfo = info, code => Log.Info("request rate error: " + code));
    }

    public void Rate(Action callback)
    {
        rateFinishCallback = callback;
        if (reviewManager != null && reviewInfo != null)
        {
            var info = reviewInfo;
            reviewManager.LaunchReviewFlow(info, () =>
            {
                reviewInfo = null;
                Finish();
            });
            return;
        }
        Application.OpenURL(StorePageAddress);
        StartCoroutine(Helper.StartAction(Finish, StorePageSeconds));
    }

    private void Finish()
    {
        var callback = rateFinishCallback;
        rateFinishCallback = null;
        callback?.Invoke();
    }
}
