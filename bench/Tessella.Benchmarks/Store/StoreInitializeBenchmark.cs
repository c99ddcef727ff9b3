/*
 * Measures how long the store takes to start without a network, from Initialize until its listener
 * is called. The global setup forces the offline state and, for the generated case, writes a
 * catalogue into a temporary assets folder and points Application.assetsPath at it. Iteration
 * setup then installs a new data folder, clock, loop and in-memory preferences and resets the
 * container, and the benchmark steps the loop by hand until the listener sets a flag. These are
 * process-wide settings, so the cleanups drain the dispatcher, delete the folders and restore the
 * assets path.
 */
using System.Diagnostics;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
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
    private const int PicturesPerCategory = 50;
    private const int PictureSize = 48;

    [Params(Shipped, Generated1000)]
    public string Catalogue = Shipped;

    /// <summary>
    /// Stays null for the shipped catalogue, which tells the final cleanup that there is no
    /// temporary folder to delete.
    /// </summary>
    private string? assetsPath;
    /// <summary>
    /// Captured when the instance is built, before the setup can redirect the global path.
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
        assetsPath = WriteGeneratedCatalogue(GeneratedPictureCount);
        Application.assetsPath = assetsPath;
    }

    private static string WriteGeneratedCatalogue(int pictureCount)
    {
        var assetsPath = Directory.CreateTempSubdirectory("tessella-bench-assets-").FullName;
        var detail = new CachedPictureDetail { version = "bench" };
        var preload = new MemoryStream();
        var segments = new List<PictureBinarySegment>();
        // The start value doubles as the category id, while picture ids begin one higher: category
        // 50 holds pictures 51 to 100.
        for (var first = 0; first < pictureCount; first += PicturesPerCategory)
        {
            var pictures = new List<PictureInfo>();
            for (var id = first + 1; id <= Math.Min(first + PicturesPerCategory, pictureCount); id++)
            {
                var png = GeneratedPicture(id);
                // The segment must be recorded before the write, while the stream's length is
                // still this picture's start offset. If the first PNG has 200 bytes, the second
                // gets index 200.
                segments.Add(new PictureBinarySegment { id = id, version = 1, index = preload.Length, length = png.Length });
                preload.Write(png);
                pictures.Add(new PictureInfo { id = id, version = 1, category_id = first });
            }
            detail.categories.Add(new CategoryOld { id = first, name = new() { ["en"] = "Generated" }, pictures = [.. pictures] });
        }
        detail.pictureBinarySegments = [.. segments];
        Directory.CreateDirectory(Path.Combine(assetsPath, "Data"));
        File.WriteAllBytes(Path.Combine(assetsPath, "Data", "CachedPictureDetail.json"), JsonSerializer.SerializeToUtf8Bytes(detail, JsonCodecs.General));
        File.WriteAllBytes(Path.Combine(assetsPath, DataContainer.PRELOAD_FILE_NAME), preload.ToArray());
        return assetsPath;
    }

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
        // Registered before Initialize so that a notification raised during that call is not
        // missed.
        DataContainer.Instance.RegisterNewDataListener(() => notified = true);
        DataContainer.Instance.Initialize();
        var watch = Stopwatch.StartNew();
        while (!notified)
        {
            // The limit is real time, whereas the game clock moves 1/60 s per step without
            // sleeping.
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
            try
            {
                Directory.Delete(dataPath, recursive: true);
                return;
            }
            catch (IOException) when (attempt < 100)
            {
                // Up to 100 waits give the writer about a second; the exception from the next
                // attempt escapes.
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

    private static byte[] GeneratedPicture(int seed)
    {
        var rgba = new byte[PictureSize * PictureSize * 4];
        for (var i = 0; i < PictureSize * PictureSize; i++)
        {
            var (x, y) = (i % PictureSize, i / PictureSize);
            // Blocks of 6 × 6 pixels step diagonally through eight colours, shifted by the seed.
            // Seed 1 at x = 12, y = 6 gives (2 + 1 + 1) % 8 = 4, so red is 128 and green 159.
            var band = (x / 6 + y / 6 + seed) % 8;
            rgba[i * 4] = (byte)(band * 32);
            rgba[i * 4 + 1] = (byte)(255 - band * 24);
            rgba[i * 4 + 2] = (byte)(seed * 13);
            rgba[i * 4 + 3] = 255;
        }
        return PngCodec.EncodeRgb(rgba, PictureSize, PictureSize);
    }
}
