using Tessella.Engine;
using Tessella.Platform;
using Tessella.Services;
using Tessella.Shell;

namespace Tessella.Tests.Shell;

/// <summary>
/// A fresh game process for one test: the engine's test host (manual clock, headless backend, fresh
/// data folder with its own prefs.db), a settable "now", the game's scenes and layouts installed, and
/// new cloud services over that folder. Disposing removes the folder.
/// </summary>
public sealed class FreshGameState : IDisposable
{
    /// <summary>A first launch on a new data folder, or a later launch on the folder of an earlier one, in a window of the given size.</summary>
    public FreshGameState(string? dataPath = null, int width = 540, int height = 960)
    {
        Host = new TestHost(dataPath, width, height);
        PlatformServices.Reset();
        CloudServicesManager.Reset();
        MMPManager.Reset();
        MMPManager.DeferredDeepLinkCallback = null;
        SDKInitializer.ResetLaunch();
        EventDispatcher.Instance.Clear();
        Tessella.Rewards.DeepLinks.Reset();
        Tessella.Content.ContentConnection.Reset();
        Now = new DateTime(2026, 3, 10, 12, 0, 0, DateTimeKind.Local);
        DateTimeAdapter.Instance.Use(() => Now);
        GameData.showPopupFrom = "";
        GameData.typePic = default; // a new process has opened no picture yet
        Time.timeScale = 1;
        GameStartup.Install();
    }

    public TestHost Host { get; }
    public GameLoop Loop => Host.Loop;
    public string DataFolder => Host.DataPath;
    public DateTime Now { get; set; }

    public void Step(int frames = 1) => Host.StepFrames(frames);

    /// <summary>Steps frames until the condition holds; background continuations get a moment between frames.</summary>
    public void StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames && !condition(); i++)
        {
            if (i % 10 == 9) Thread.Sleep(5);
            Step();
        }
        Assert.True(condition(), "condition not reached within the frame limit");
    }

    public IReadOnlyList<AnalyticsRecord> AnalyticsToday()
    {
        PlatformServices.Analytics.Flush();
        return JsonLinesAnalytics.ReadDay(PlatformServices.AnalyticsFolder, DateOnly.FromDateTime(DateTime.Now));
    }

    public IEnumerable<AnalyticsRecord> Events(string name) => AnalyticsToday().Where(r => r.Kind == "event" && r.Name == name);

    public void Dispose()
    {
        // The scenes' controllers keep static instances until destroyed; later tests must not find them.
        Loop.Shutdown();
        PlatformServices.Reset();
        CloudServicesManager.Reset();
        DateTimeAdapter.Instance.Use(null);
        EventDispatcher.Instance.Clear();
        Time.timeScale = 1;
        Host.Dispose();
    }
}
