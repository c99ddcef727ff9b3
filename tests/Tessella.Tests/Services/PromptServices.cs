/*
 * Swaps the static hooks the prompts use for recorders, and puts the earlier ones back on Dispose.
 * The constructor installs the address list, the settings and the scripted review service, then,
 * if given a host, restarts the game's services with recorded analytics and chosen remote values.
 * Tests act on the game and afterwards read OpenedUrls, Review and Analytics.
 */
using Tessella.Board;
using Tessella.Engine;
using Tessella.Platform;
using Tessella.Services;
using Tessella.Shell;

namespace Tessella.Tests.Services;

/// <summary>
/// What the prompts reach outside the game, made observable for one test: opened addresses, the store's
/// review service, reported events, and a build with a community page. Restores the previous ones.
/// </summary>
internal sealed class PromptServices : IDisposable
{
    public const string CommunityPage = "https://community.example/tessella";

    /// <summary>
    /// Field initializers run before the constructor body, so these three capture the values in
    /// place before it overwrites them.
    /// </summary>
    private readonly Action<string> previousOpener = Application.urlOpener;
    private readonly PelorantAppSettings previousSettings = PelorantAppSettings.Current;
    private readonly IInAppReview previousReview = AndroidRateManager.ReviewService;
    /// <summary>
    /// Set once the services are up, so that Dispose resets them just when this object started
    /// them.
    /// </summary>
    private bool startedServices;

    /// <summary>Without a host the game's own services stay as they are (a game already running).</summary>
    public PromptServices(TestHost? host, string communityPage = CommunityPage, IReadOnlyDictionary<string, object>? remote = null)
    {
        Application.urlOpener = OpenedUrls.Add;
        PelorantAppSettings.Current = new PelorantAppSettings { CommunityPageUrl = communityPage };
        AndroidRateManager.ReviewService = Review;
        if (host != null) StartServices(host, remote);
    }

    private void StartServices(TestHost host, IReadOnlyDictionary<string, object>? remote)
    {
        PlatformServices.Reset();
        PlatformServices.Analytics = Analytics;
        CloudServicesManager.Reset();
        // Works on a copy, so one test's overrides do not leak into the shared defaults.
        var defaults = new Dictionary<string, object>(RemoteConfigManager.Defaults);
        foreach (var (key, value) in remote ?? new Dictionary<string, object>()) defaults[key] = value;
        CloudServicesManager.Instance.InitializeRemoteConfigDefaults(defaults);
        CloudServicesManager.Instance.Initialize(false);
        // Steps at most 300 frames. Every tenth pass sleeps 5 ms, at most 30 times or 150 ms in
        // all, to give work outside the frame loop some real time.
        for (var i = 0; i < 300 && !CloudServicesManager.Instance.IsInitialized; i++)
        {
            if (i % 10 == 9) Thread.Sleep(5);
            host.StepFrames();
        }
        Assert.True(CloudServicesManager.Instance.IsInitialized);
        GameStartup.Install();
        EventSystem.Ensure();
        startedServices = true;
    }

    public List<string> OpenedUrls { get; } = [];
    public ScriptedReview Review { get; } = new();
    public RecordingAnalytics Analytics { get; } = new();

    /// <summary>
    /// Counts ui_appear events that hold a name parameter equal to the given one, which relies on
    /// AnalyticsParameter comparing by value.
    /// </summary>
    public int Appearances(string name) => Analytics.Events.Count(e => e.name == "ui_appear" && e.parameters.Contains(AnalyticsParameter.Of("name", name)));

    public void Dispose()
    {
        Application.urlOpener = previousOpener;
        PelorantAppSettings.Current = previousSettings;
        AndroidRateManager.ReviewService = previousReview;
        if (!startedServices) return;
        PlatformServices.Reset();
        CloudServicesManager.Reset();
    }
}

/// <summary>A review service that has a flow to offer or fails with an error code.</summary>
internal sealed class ScriptedReview : IInAppReview
{
    public const string Error = "PlayStoreNotFound";

    public bool Available { get; set; }
    public int Launches { get; private set; }

    /// <summary>
    /// Answers before returning, so a test can check the outcome right after Init without stepping
    /// frames.
    /// </summary>
    public void RequestReviewFlow(Action<ReviewInfo> onReady, Action<string> onError)
    {
        if (Available) onReady(new ReviewInfo("flow-1"));
        else onError(Error);
    }

    public void LaunchReviewFlow(ReviewInfo info, Action done)
    {
        // Counts the launch and reports completion in the same call, as if the player had closed
        // the flow at once.
        Launches++;
        done();
    }
}

internal sealed class RecordingAnalytics : IAnalyticsService
{
    public List<(string name, IReadOnlyList<AnalyticsParameter> parameters)> Events { get; } = [];
    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) => Events.Add((name, parameters));
    public void SetUserProperty(string name, string value) { }
    public void Flush() { }
}
