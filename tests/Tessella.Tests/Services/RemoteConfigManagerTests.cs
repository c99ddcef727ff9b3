/*
 * Follows remote configuration from compiled defaults through fetch and activation to the cache
 * file. The tests with fetched values start a local TestContentServer and use FetchAndActivate,
 * which points the static settings at it, starts the services and steps until the fetch is done.
 * The others leave the service unstarted, without an address, or with a failed dependency check,
 * and expect the defaults to hold.
 */
using Tessella.Content;
using Tessella.Platform;
using Tessella.Services;
using Tessella.Tests.Content;
using Tessella.Tests.Shell;

namespace Tessella.Tests.Services;

public class RemoteConfigManagerTests
{
    [Fact]
    public void Compiled_defaults_answer_before_the_service_is_ready()
    {
        using var state = new FreshGameState();
        // The cloud services are not initialized here, so the answers can come only from the
        // compiled defaults.
        RemoteConfigManager.InitializeRemoteConfig();
        Assert.True(RemoteConfigManager.GetBool("search_pixel_enabled"));
        Assert.Equal(3, RemoteConfigManager.GetLong("number_suggest_rate"));
        Assert.Equal(5.0, RemoteConfigManager.GetDouble("top_banner_page_duration_seconds"));
        Assert.Equal("2022-04-20 23:59:59", RemoteConfigManager.GetString("easter_day_endtime"));
        // An unknown key gives null, false or 0 instead of an exception.
        Assert.Null(RemoteConfigManager.GetString("no_such_key"));
        Assert.False(RemoteConfigManager.GetBool("no_such_key"));
        Assert.Equal(0, RemoteConfigManager.GetLong("no_such_key"));
    }

    [Fact]
    public void Without_a_service_the_fetch_fails_quietly_and_defaults_stay()
    {
        using var state = new FreshGameState();
        ContentServiceSettings.Current = new ContentServiceSettings();
        CloudServicesManager.Instance.Initialize(true);
        RemoteConfigManager.InitializeRemoteConfig();
        state.StepUntil(() => CloudServicesManager.Instance.IsInitialized);
        // A fetch that must not succeed cannot be waited for, so the test allows 20 more frames
        // and then checks that nothing arrived.
        state.Step(20);
        Assert.False(CloudServicesManager.Instance.IsRemoteConfigFetched);
        Assert.Equal(3, RemoteConfigManager.GetLong("number_suggest_rate"));
        Assert.Null(RemoteConfigManager.GetString("no_such_key"));
    }

    [Fact]
    public void A_failed_dependency_check_never_starts_the_remote_life_cycle()
    {
        using var state = new FreshGameState();
        PlatformServices.Cloud = new MissingDependencies();
        CloudServicesManager.Instance.Initialize(true);
        RemoteConfigManager.InitializeRemoteConfig();
        // Initialization never completes here, so a fixed number of frames replaces StepUntil,
        // which would wait in vain.
        state.Step(30);
        Assert.False(CloudServicesManager.Instance.IsInitialized);
        Assert.Equal(3, RemoteConfigManager.GetLong("number_suggest_rate"));
    }

    /// <summary>
    /// The first end lies in the past and the second ahead of the test clock. The last two name the
    /// same day as the second, so it is their form that closes the window: the time must be
    /// complete down to the seconds.
    /// </summary>
    [Theory]
    [InlineData("2020-01-01 00:00:00", false)]
    [InlineData("2026-03-11 00:00:00", true)]
    [InlineData("2026-03-11", false)]
    [InlineData("2026-03-11 00:00", false)]
    public async Task A_window_is_open_only_before_a_well_formed_end(string end, bool open)
    {
        // With two dollar signs, double braces insert the value and single braces stay plain JSON.
        await using var server = await Serving($$"""{"easter_day_endtime": "{{end}}"}""");
        // Made after the await: the game's main thread is the one the test goes on with.
        using var state = new FreshGameState();
        FetchAndActivate(state, server);
        // A null start key sets no lower limit, so the end alone decides.
        Assert.Equal(open, RemoteConfigManager.IsWindowOpen(null, "easter_day_endtime"));
    }

    [Fact]
    public async Task Fetched_values_replace_the_defaults_after_activation_and_are_cached()
    {
        await using var server = await Serving("""{"number_suggest_rate": 7, "event_noel": true, "top_banner_page_duration_seconds": 2.5, "collection_easter_id": "44"}""");
        // Made after the await: the game's main thread is the one the test goes on with.
        using var state = new FreshGameState();
        FetchAndActivate(state, server);

        Assert.Equal(7, RemoteConfigManager.GetLong("number_suggest_rate"));
        Assert.True(RemoteConfigManager.GetBool("event_noel"));
        Assert.Equal(2.5, RemoteConfigManager.GetDouble("top_banner_page_duration_seconds"));
        // The server sent this value as the string "44", and GetLong still reads it as a number.
        Assert.Equal(44, RemoteConfigManager.GetLong("collection_easter_id"));
        // This key is missing from the fetched document, so its default shows through.
        Assert.True(RemoteConfigManager.GetBool("search_pixel_enabled"));
        Assert.Single(Fetches(server));
        Assert.True(File.Exists(PlatformServices.RemoteConfigCacheFile));

        // A new run within ten minutes answers from the cache without asking the service again.
        PlatformServices.Reset();
        // Both resets drop the values held in memory, which leaves the cache file as the source
        // for the second run. The request count staying at one proves it.
        CloudServicesManager.Reset();
        FetchAndActivate(state, server);
        Assert.Equal(7, RemoteConfigManager.GetLong("number_suggest_rate"));
        Assert.Single(Fetches(server));
    }

    private static Task<TestContentServer> Serving(string remoteConfig) =>
        TestContentServer.StartAsync(content => content.Write("remote-config.json", remoteConfig));

    /// <summary>
    /// Picks out requests to the fetch path, so other traffic to the server does not disturb the
    /// count.
    /// </summary>
    private static IEnumerable<RecordedRequest> Fetches(TestContentServer server) =>
        server.Requests.Where(r => r.Target == ContentRemoteConfig.FetchPath);

    private static void FetchAndActivate(FreshGameState state, TestContentServer server)
    {
        ContentServiceSettings.Current = new ContentServiceSettings { BaseUrl = server.BaseUrl, Secret = TestContentServer.Secret };
        CloudServicesManager.Instance.Initialize(true);
        RemoteConfigManager.InitializeRemoteConfig();
        // A real request: the first of a run also loads and compiles the HTTP and retry code, so give it frames to spare.
        state.StepUntil(() => CloudServicesManager.Instance.IsRemoteConfigFetched, maxFrames: 6000);
        // Clears the address for later code; the values already activated stay readable, and the
        // callers check them after this.
        ContentServiceSettings.Current = new ContentServiceSettings();
    }

    private sealed class MissingDependencies : ICloudPlatform
    {
        /// <summary>
        /// Returns a finished task, so the failed check is known at once.
        /// </summary>
        public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(DependencyStatus.UnavailableMissing);
    }
}
