using Tessella.Engine;
using Tessella.Platform;
using Tessella.Services;
using Tessella.Shell;

namespace Tessella.Tests.Shell;

/// <summary>
/// A fresh process state for one test: a new frame loop on a manual clock, empty preferences, a temporary
/// data folder, a settable "now", and new cloud services over that folder. Disposing removes the folder.
/// </summary>
public sealed class FreshGameState : IDisposable
{
    public FreshGameState()
    {
        DataFolder = Directory.CreateTempSubdirectory("tessella-test-").FullName;
        Application.persistentDataPath = DataFolder;
        Loop = new GameLoop(Clock);
        PlayerPrefs.Use(new MemoryPreferenceStore());
        PlatformServices.Reset();
        CloudServicesManager.Reset();
        MMPManager.Reset();
        MMPManager.DeferredDeepLinkCallback = null;
        EventDispatcher.Instance.Clear();
        Now = new DateTime(2026, 3, 10, 12, 0, 0, DateTimeKind.Local);
        DateTimeAdapter.Instance.Use(() => Now);
        GameData.showPopupFrom = "";
    }

    public ManualClock Clock { get; } = new();
    public GameLoop Loop { get; }
    public string DataFolder { get; }
    public DateTime Now { get; set; }

    /// <summary>Advances real time by the step and runs one frame, as often as asked.</summary>
    public void Step(int frames = 1, double seconds = 1.0 / 60)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock.Advance(seconds);
            Loop.Step();
        }
    }

    /// <summary>Steps frames until the condition holds, failing after the limit.</summary>
    public void StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames && !condition(); i++)
        {
            // Background continuations (file writes, the dependency check) finish on worker threads.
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
        PlatformServices.Reset();
        CloudServicesManager.Reset();
        DateTimeAdapter.Instance.Use(null);
        EventDispatcher.Instance.Clear();
        try { Directory.Delete(DataFolder, recursive: true); } catch (IOException) { }
    }
}
