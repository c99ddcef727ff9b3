/*
 * Times a catalogue refresh from an empty install to the new-data notification. Global setup
 * builds the content folder, starts the server and points the game's static settings at it; before
 * each iteration the data folder, preferences and store are replaced, so that nothing from an
 * earlier refresh is reused. The benchmark itself drives the game loop until the listener fires.
 */
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Microsoft.AspNetCore.Builder;
using Tessella.Content;
using Tessella.ContentServer;
using Tessella.Engine;
using Tessella.Platform;
using Tessella.Store;

namespace Tessella.Benchmarks.Content;

/// <summary>
/// A first online start against the local content server with a 5,000-picture catalogue: location,
/// catalogue download and conversion, set-up with the first 10 images of each category downloaded, and
/// data.json written; measured until the new-data notification.
/// </summary>
public class CatalogueRefreshBenchmark
{
    private const int Pictures = 5000;
    private string root = "";
    private string dataFolder = "";
    private WebApplication server = null!;
    private GameLoop loop = null!;

    [GlobalSetup]
    public void Setup()
    {
        root = Directory.CreateTempSubdirectory("tessella-bench-refresh-").FullName;
        var content = Path.Combine(root, "content");
        BenchmarkContentFolder.Write(content, Pictures);
        server = ContentServerApp.Build(new ContentServerOptions { ContentFolder = content, Secret = "bench", Port = 0 }, _ => { });
        server.StartAsync().GetAwaiter().GetResult();

        var assets = Path.Combine(root, "assets");
        Directory.CreateDirectory(Path.Combine(assets, "Data"));
        File.WriteAllText(Path.Combine(assets, "Data", "CachedPictureDetail.json"), JsonSerializer.Serialize(new CachedPictureDetail(), JsonCodecs.General));
        File.WriteAllBytes(Path.Combine(assets, DataContainer.PRELOAD_FILE_NAME), []);
        Application.assetsPath = assets;
        Reachability.Current = new DesktopNetworkReachability(forcedOffline: false);
        // Port 0 lets the system choose a free port, so the base address can be read only once the
        // server has started.
        ContentServiceSettings.Current = new ContentServiceSettings { BaseUrl = ContentServerApp.Addresses(server)[0].TrimEnd('/'), Secret = "bench" };
        loop = new GameLoop(new SystemClock());
        APIRestClient.Ensure();
        loop.Step();
    }

    [IterationSetup]
    public void FreshInstall()
    {
        dataFolder = Path.Combine(root, "data-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataFolder);
        Application.persistentDataPath = dataFolder;
        PlayerPrefs.Use(new MemoryPreferenceStore());
        DataContainer.Reset();
    }

    [Benchmark]
    public int RefreshToNewData()
    {
        var newData = false;
        // Registered before Initialize, so that a notification raised early in the refresh isn't
        // missed; the loop below then steps without pause until the flag is set.
        DataContainer.Instance.RegisterNewDataListener(() => newData = true);
        DataContainer.Instance.Initialize();
        while (!newData) loop.Step();
        return DataContainer.Instance.AllPictures.Count;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The server stops first because its content lies under root; the delete also takes the
        // assets and each iteration's data folder.
        server.StopAsync().GetAwaiter().GetResult();
        Directory.Delete(root, recursive: true);
    }
}
