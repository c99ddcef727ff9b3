/*
 * Times the picture store from initialization to its new-data notification, driving the game loop
 * by hand on a manual clock. BenchmarkDotNet runs the global setup for each catalogue, then setup,
 * launch and cleanup for each iteration, and the global cleanup last. The setups write static
 * engine state (paths, preferences, the store's singleton) that the timed method relies on, so it
 * cannot run without them.
 */
using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Tessella.Benchmarks.Support;
using Tessella.Engine;
using Tessella.Platform;
using Tessella.Store;

namespace Tessella.Benchmarks.Store;

/// <summary>
/// An offline first launch of the picture store, over the shipped built-in catalogue or a generated one of
/// 1,000 pictures of 48 × 48: from <see cref="DataContainer.Initialize"/> to the new-data notification,
/// with frames stepped meanwhile.
/// </summary>
[MemoryDiagnoser]
public class StoreInitializeBenchmark
{
    public const string Shipped = "shipped";
    public const string Generated1000 = "generated-1000";
    private const int GeneratedPictureCount = 1000;

    [Params(Shipped, Generated1000)]
    public string Catalogue = Shipped;

    private string? assetsPath;
    /// <summary>
    /// Read when the instance is constructed, before the global setup redirects the path, so the
    /// cleanup can put it back.
    /// </summary>
    private readonly string shippedAssetsPath = Application.assetsPath;
    private string dataPath = "";
    private ManualClock clock = null!;
    private GameLoop loop = null!;

    [GlobalSetup]
    public void UseCatalogue()
    {
        Reachability.Current = new DesktopNetworkReachability(forcedOffline: true);
        if (Catalogue == Shipped)
        {
            if (!File.Exists(Path.Combine(Application.assetsPath, DataContainer.PRELOAD_FILE_NAME)))
                throw new InvalidOperationException($"No shipped preload file under {Application.assetsPath}");
            return;
        }
        assetsPath = GeneratedCatalogue.Write(GeneratedPictureCount);
        Application.assetsPath = assetsPath;
    }

    /// <summary>
    /// An iteration setup makes BenchmarkDotNet default to one invocation per iteration, so each
    /// timed launch starts from an empty folder and empty preferences.
    /// </summary>
    [IterationSetup]
    public void FreshDataFolder()
    {
        dataPath = Directory.CreateTempSubdirectory("tessella-bench-data-").FullName;
        Application.persistentDataPath = dataPath;
        clock = new ManualClock();
        loop = new GameLoop(clock);
        PlayerPrefs.Use(new MemoryPreferenceStore());
        DataContainer.Reset();
    }

    [Benchmark]
    public void OfflineFirstLaunch()
    {
        var notified = false;
        // Registered before Initialize, so a notification raised during that call is not missed.
        DataContainer.Instance.RegisterNewDataListener(() => notified = true);
        DataContainer.Instance.Initialize();
        var watch = Stopwatch.StartNew();
        // Game time moves a sixtieth of a second per pass without waiting for it, while the
        // one-minute limit counts real time.
        while (!notified)
        {
            if (watch.Elapsed > TimeSpan.FromMinutes(1)) throw new TimeoutException("no new-data notification");
            clock.Advance(1.0 / 60);
            loop.Step();
        }
    }

    [IterationCleanup]
    public void RemoveDataFolder()
    {
        while (MainThreadDispatcher.PendingCount > 0) loop.Step();
        // data.json is still being written in the background right after the notification.
        for (var attempt = 0; ; attempt++)
        {
            // A file still being written can make the delete fail, so it is tried again every 10
            // ms; after 100 retries, about a second, the exception goes through.
            try
            {
                Directory.Delete(dataPath, recursive: true);
                return;
            }
            catch (IOException) when (attempt < 100)
            {
                Thread.Sleep(10);
            }
        }
    }

    [GlobalCleanup]
    public void RemoveCatalogue()
    {
        // In-process runs go on with the next catalogue in the same process.
        Application.assetsPath = shippedAssetsPath;
        if (assetsPath != null) Directory.Delete(assetsPath, recursive: true);
    }
}
