using System.Diagnostics;
using System.Text.Json;
using Tessella.Engine;
using Tessella.Platform;
using Tessella.Store;

namespace Tessella.Tests.Store;

/// <summary>
/// A picture store on the real frame loop: a fresh data folder (or a kept one, for a second launch),
/// a temporary assets folder holding a built-in catalogue and preload file made by the test, and the
/// network unreachable unless the test says otherwise.
/// </summary>
internal sealed class StoreGame : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);
    private readonly string previousAssetsPath = Application.assetsPath;
    private readonly INetworkReachability previousReachability = Reachability.Current;

    public StoreGame(BuiltInCatalogue catalogue, string? dataPath = null)
    {
        AssetsPath = Path.Combine(Path.GetTempPath(), "tessella-assets-" + Guid.NewGuid().ToString("N"));
        catalogue.WriteTo(AssetsPath);
        Application.assetsPath = AssetsPath;
        Reachability.Current = new DesktopNetworkReachability(forcedOffline: true);
        DataContainer.Reset();
        Host = new TestHost(dataPath);
    }

    public TestHost Host { get; }
    public string AssetsPath { get; }
    public string DataPath => Host.DataPath;
    public DataContainer Store => DataContainer.Instance;

    /// <summary>Initialises the store and steps frames until its new-data notification.</summary>
    public void Start()
    {
        var notified = false;
        Store.RegisterNewDataListener(() => notified = true);
        Store.Initialize();
        StepUntil(() => notified, "the new-data notification");
    }

    /// <summary>Steps frames until the condition holds; background work runs meanwhile, so this waits on real time too.</summary>
    public void StepUntil(Func<bool> condition, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed > Patience) throw new TimeoutException($"{what} did not happen within {Patience.TotalSeconds} s");
            Host.StepFrames();
            Thread.Sleep(1);
        }
    }

    /// <summary>Steps frames until the task has ended (it may continue on the main thread) and passes on its failure.</summary>
    public void Finish(Task task)
    {
        StepUntil(() => task.IsCompleted, "the task");
        task.GetAwaiter().GetResult();
    }

    /// <summary>Runs the frames that write back what background work handed to the main thread.</summary>
    public void Settle() => StepUntil(() => MainThreadDispatcher.PendingCount == 0, "the dispatched work");

    public void Dispose()
    {
        Settle();
        // data.json and the lists are still being written right after the new-data notification.
        if (!AtomicFileWriter.WaitForPendingWrites(Patience)) throw new TimeoutException("background saves did not end");
        Host.Dispose();
        DataContainer.Reset();
        Application.assetsPath = previousAssetsPath;
        Reachability.Current = previousReachability;
        try { Directory.Delete(AssetsPath, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>A built-in catalogue for a test: categories and collections of generated pictures, each with its preload segment.</summary>
internal sealed class BuiltInCatalogue
{
    private readonly CachedPictureDetail detail = new() { version = "test-1" };
    private readonly List<byte> preload = [];
    private readonly List<PictureBinarySegment> segments = [];
    private readonly HashSet<int> segmented = [];

    public CachedPictureDetail Detail => detail;

    public BuiltInCatalogue Category(int id, params PictureInfo[] pictures)
    {
        detail.categories.Add(new CategoryOld { id = id, name = new() { ["en"] = $"Category {id}" }, pictures = pictures });
        return this;
    }

    public BuiltInCatalogue Collection(int id, params PictureInfo[] pictures)
    {
        detail.collections.Add(new Collection { id = id, name = new() { ["en"] = $"Collection {id}" }, pictures = pictures });
        return this;
    }

    /// <summary>A picture record with its image in the preload file (the segment is added once per id).</summary>
    public PictureInfo Picture(int id, int version = 1, byte[]? image = null, int categoryId = 0)
    {
        if (segmented.Add(id))
        {
            var bytes = image ?? TestImages.Picture(id);
            segments.Add(new PictureBinarySegment { id = id, version = version, index = preload.Count, length = bytes.Length, category_id = categoryId });
            preload.AddRange(bytes);
        }
        return new PictureInfo { id = id, version = version, category_id = categoryId, url = $"images/{id}.png" };
    }

    /// <summary>A picture record that the preload file does not hold.</summary>
    public static PictureInfo Unsegmented(int id, int version = 1, int categoryId = 0) =>
        new() { id = id, version = version, category_id = categoryId, url = $"images/{id}.png" };

    public byte[] ImageOf(int id)
    {
        var s = segments.Single(s => s.id == id);
        return preload.ToArray().AsSpan((int)s.index, (int)s.length).ToArray();
    }

    public void WriteTo(string assetsPath)
    {
        detail.pictureBinarySegments = [.. segments];
        Directory.CreateDirectory(Path.Combine(assetsPath, "Data"));
        File.WriteAllBytes(Path.Combine(assetsPath, "Data", "CachedPictureDetail.json"), JsonSerializer.SerializeToUtf8Bytes(detail, JsonCodecs.General));
        File.WriteAllBytes(Path.Combine(assetsPath, DataContainer.PRELOAD_FILE_NAME), preload.ToArray());
    }
}
