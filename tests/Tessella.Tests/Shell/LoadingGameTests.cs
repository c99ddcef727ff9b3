/*
 * Drives the loading screen from the first scene towards "GamePlay" on a stepped clock, and checks
 * its progress bar, its analytics and the order in which services start. Each test builds a new
 * game state, and Launch loads the first scene and returns the loading component before a frame
 * has run, so frame counts start at zero. RunUntilGamePlay then steps frames and collects the
 * bar's values for a test to judge. The relaunch test runs two states one after the other, joined
 * by a copy of the first one's data folder.
 */
using Tessella.Tests.Support;
using Tessella.Engine;
using Tessella.Platform;
using Tessella.Services;
using Tessella.Shell;

namespace Tessella.Tests.Shell;

public class LoadingGameTests
{
    [Fact]
    public void Data_ready_early_goes_straight_into_scene_loading_and_the_bar_never_goes_back()
    {
        using var catalogue = new BuiltInCatalogue();
        using var state = new FreshGameState();
        var loading = Launch(state);
        var seen = RunUntilGamePlay(state, loading);
        // A bar waiting for data rests at exactly 0.75, so finding that value among the frames
        // would mean the early-data path was missed.
        Assert.True(seen.IndexOf(0.75f) < 0, "the store's report came after the fake progress had ended");
        for (var i = 1; i < seen.Count; i++) Assert.True(seen[i] >= seen[i - 1], $"the bar went from {seen[i - 1]} to {seen[i]}");
        Assert.Equal(1f, seen[^1]);
        state.Host.Find("GamePlay/MainMenu");
        Assert.Null(state.Host.TryFind("GamePlay/Gameplay"));
        Assert.Null(state.Host.TryFind("LoadingCanvas"));
        Assert.NotNull(state.Host.TryFind(MainThreadDispatcherHost.ObjectName));
    }

    [Fact]
    public void Without_data_the_bar_holds_at_exactly_75_percent()
    {
        using var catalogue = new BuiltInCatalogue(present: false);
        using var state = new FreshGameState();
        var loading = Launch(state);
        // The two readings, at 12 and 32 seconds, must be equal: a bar that merely creeps slowly
        // would pass the first and fail the second.
        state.Host.StepSeconds(12f);
        Assert.Equal(0.75f, loading.LoadedPercent);
        state.Host.StepSeconds(20f);
        Assert.Equal(0.75f, loading.LoadedPercent);
        Assert.Equal("75%", state.Host.Find("LoadingCanvas/ProgressBar/Percent").GetComponent<Text>()!.text);
        Assert.Equal(0.75f, state.Host.Find("LoadingCanvas/ProgressBar/Fill").GetComponent<Image>()!.fillAmount);
        Assert.Equal(StringConstants.SCENE_NAME_LOADING, SceneManager.activeSceneName);
    }

    [Fact]
    public void The_final_fill_takes_its_three_quarters_of_a_second_even_when_a_percent_is_shorter_than_a_frame()
    {
        using var catalogue = new BuiltInCatalogue();
        using var state = new FreshGameState();
        var loading = Launch(state);
        // SceneLoad may still be null in the first frames; the pattern is then false and stepping
        // goes on.
        state.StepUntil(() => loading.SceneLoad is { progress: >= AsyncOperation.ReadyProgress });
        // Data came early (at once, or after the fake progress crept a little on a busy machine), so the fill runs
        // from a quarter at most: 75 steps or more of 10 ms or less, each shorter than a frame at 60 frames a second.
        Assert.True(loading.LoadedPercent < 0.25f, $"the fill starts at {loading.LoadedPercent}");
        var frames = RunUntilGamePlay(state, loading).Count;
        // At 60 frames a second, 0.75 s is 45 frames and the range allows about 42 to 51. Moving
        // only one percent per frame would need 75 frames, or 1.25 s, and fail.
        Assert.InRange(frames * (1f / TestHost.FramesPerSecond), 0.7f, 0.85f);
    }

    [Fact]
    public void Scene_hand_over_reports_its_events_and_the_tool_counts()
    {
        using var catalogue = new BuiltInCatalogue();
        using var state = new FreshGameState();
        var loading = Launch(state);
        RunUntilGamePlay(state, loading);

        var records = state.AnalyticsToday();
        Assert.Equal("loading_game", records.Single(r => r.Name == "ui_appear").Parameter("name"));
        Assert.Equal("true", records.Single(r => r.Name == "loading_finish").Parameter("finish"));
        // ToDictionary throws on a repeated name, so this also requires each property to be
        // recorded once in this launch.
        var properties = records.Where(r => r.Kind == "property").ToDictionary(r => r.Name, r => r.Value);
        Assert.Equal(("3", "1", "0"), (properties["Bucket"], properties["diamonds"], properties["Magic"]));
        Assert.Equal("ss0:dfi0:d0", properties["session_id"]);
    }

    [Fact]
    public void A_second_launch_on_the_same_day_counts_two_openings_and_keeps_the_day()
    {
        string dataPath;
        string dayText;
        using (var first = new FreshGameState())
        {
            // The copying must be hooked up before the frames below run, because the first state's
            // folder is gone once this block ends.
            dataPath = CopyOnDispose(first);
            Launch(first);
            first.Step(10);
            Assert.Equal(1, GameData.countOpenAppOneDay);
            dayText = PlayerPrefs.GetString("time_one_day_open_game");
        }
        try
        {
            using var second = new FreshGameState(dataPath);
            // The clock starts at 12:00, so five hours later is 17:00 on the same day: the count
            // goes up to 2 while the stored day text stays as it was.
            second.Now = second.Now.AddHours(5);
            Launch(second);
            second.Step(3);
            Assert.Equal(2, GameData.countOpenAppOneDay);
            Assert.Equal(dayText, PlayerPrefs.GetString("time_one_day_open_game"));
            second.StepUntil(() => CloudServicesManager.Instance.IsInitialized);
            second.Step(5);
            // Last picks the newest record, so a session_id written earlier that day does not
            // disturb the check.
            Assert.Equal("ss1:dfi0:d0", second.AnalyticsToday().Last(r => r.Name == "session_id").Value);
        }
        finally { TempFolder.Delete(dataPath); }
    }

    [Fact]
    public void Services_start_one_step_per_frame_and_a_deferred_bonus_link_waits_for_the_home_screen()
    {
        using var state = new FreshGameState();
        var attribution = new DesktopAttribution { DeferredLink = "tessella://open?bonus_id=abc" };
        // Set after the state is built, whose constructor resets the platform services, and before
        // Launch, so that start-up finds this attribution with its link.
        PlatformServices.Attribution = attribution;
        Launch(state);
        Assert.False(attribution.IsStarted);
        state.Step();
        Assert.False(attribution.IsStarted);
        state.Step();
        Assert.True(attribution.IsStarted);
        Assert.False(SDKInitializer.SocialReady);
        // Four frames have now run since Launch: attribution started in the second, and the social
        // step was still open at that point.
        state.Step(2);
        Assert.True(SDKInitializer.SocialReady);
        Assert.True(SDKInitializer.instance!.isPendingDeeplink);

        var opened = 0;
        EventDispatcher.Instance.RegisterListener(EventID.OpenDeeplink, _ => opened++);
        // Called by hand in place of the home screen: it must raise the event once and clear the
        // pending flag.
        SDKInitializer.instance.OpenBonusCategory();
        Assert.Equal(1, opened);
        Assert.False(SDKInitializer.instance.isPendingDeeplink);
    }

    private static LoadingGame Launch(FreshGameState state)
    {
        SceneManager.LoadScene(GameStartup.FirstScene);
        return state.Host.Find("LoadingCanvas").GetComponent<LoadingGame>()!;
    }

    /// <summary>Steps until "GamePlay" is active, returning the bar's value at every frame before that.</summary>
    private static List<float> RunUntilGamePlay(FreshGameState state, LoadingGame loading)
    {
        var seen = new List<float>();
        // StepUntil asks this before each frame, so the first value is the one before any step.
        // Its closing assertion asks once more, but by then the scene is active and nothing is
        // added.
        state.StepUntil(() =>
        {
            if (SceneManager.activeSceneName == StringConstants.SCENE_NAME_GAMEPLAY) return true;
            seen.Add(loading.LoadedPercent);
            return false;
        }, maxFrames: 900);
        return seen;
    }

    // The first host deletes its own folder; this one keeps a copy for the relaunch.
    private static string CopyOnDispose(FreshGameState state)
    {
        var keep = Path.Combine(Path.GetTempPath(), "tessella-relaunch-" + Guid.NewGuid().ToString("N"));
        // Copies at the end of every frame, not on disposal, so the kept folder holds the state as
        // of the last frame run.
        state.Host.Loop.FrameEnded += () => CopyFolder(state.DataFolder, keep);
        return keep;
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            // Background saves come and go while frames run: their temporary files are not data.
            if (file.EndsWith(".tmp", StringComparison.Ordinal)) continue;
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            // A file listed a moment ago may have been removed by a background save; it is
            // skipped, and the next frame's copy tries again. Other copy errors still fail the
            // test.
            try { File.Copy(file, target, overwrite: true); }
            catch (FileNotFoundException) { }
        }
    }
}
