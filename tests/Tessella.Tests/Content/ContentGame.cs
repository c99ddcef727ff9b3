using System.Diagnostics;
using Tessella.Content;
using Tessella.Engine;
using Tessella.Store;
using Tessella.Tests.Support;

namespace Tessella.Tests.Content;

/// <summary>
/// A fresh game loop with a manual clock, memory preferences, a temporary data folder and the content
/// client pointed at a server; frames are stepped until a condition holds.
/// </summary>
public sealed class ContentGame : IDisposable
{
    private static readonly TimeSpan ConditionBound = TimeSpan.FromSeconds(20);

    public ContentGame(string? baseUrl, string secret = TestContentServer.Secret)
    {
        Loop = new GameLoop(Clock);
        PlayerPrefs.Use(new MemoryPreferenceStore());
        DataFolder = Directory.CreateTempSubdirectory("tessella-data-").FullName;
        Application.persistentDataPath = DataFolder;
        ContentServiceSettings.Current = new ContentServiceSettings { BaseUrl = baseUrl ?? "", Secret = secret };
        Client = APIRestClient.Ensure();
        Loop.Step();
    }

    public ManualClock Clock { get; } = new();
    public GameLoop Loop { get; }
    public APIRestClient Client { get; }
    public string DataFolder { get; }

    public void Step()
    {
        Clock.Advance(1.0 / 60);
        Loop.Step();
    }

    /// <summary>Steps frames until the condition holds; fails after a generous real-time bound.</summary>
    public void StepUntil(Func<bool> condition, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed > ConditionBound) Assert.Fail($"Timed out waiting until {what}");
            Step();
            Thread.Yield();
        }
    }

    /// <summary>Runs a call whose callback comes on the main thread and steps frames until it has.</summary>
    public (bool Success, T? Record) Call<T>(Action<Action<bool, T?>> start) where T : class
    {
        (bool, T?)? result = null;
        var calls = 0;
        start((success, record) =>
        {
            Assert.True(MainThread.IsCurrent);
            calls++;
            result = (success, record);
        });
        StepUntil(() => result != null, "the callback ran");
        for (var i = 0; i < 3; i++) Step();
        Assert.Equal(1, calls);
        return result!.Value;
    }

    public void Dispose()
    {
        GameObject.Destroy(Client.gameObject);
        Loop.Step();
        APIRestClient.Timeouts = RequestTimeouts.Default;
        DataContainer.StartupDeadline = DataContainer.DefaultStartupDeadline;
        ContentServiceSettings.Current = new ContentServiceSettings();
        TempFolder.Delete(DataFolder);
    }
}
