using System.Diagnostics;
using Tessella.Benchmarks.Support;
using Tessella.Engine;
using Tessella.Home;
using Tessella.Platform;

namespace Tessella.Benchmarks.Home;

/// <summary>
/// "home-scroll [pictures]": the home view in a headless host at 540 x 960, offline, over the shipped
/// catalogue or a generated built-in one of that many pictures: the longest frame of the start (from the
/// frame after the one that builds the home view to the library's rows plus 120 frames), the process's resident memory then, and frame
/// times while the wheel scrolls down the rows and back up, the strips under the pointer scrolled
/// sideways on the way (median, 99th percentile, worst). A frame is the loop's step and the interface's
/// collection into draw items (what the window backend then draws). The last line is the figures alone,
/// for bench/library-scale.sh.
/// </summary>
public static class HomeScrollReport
{
    public const string Command = "home-scroll";
    public const int FramesPerDirection = 300;
    public const int FramesAfterStart = 120;
    public const double FrameBudgetMs = 1000.0 / 60;

    public static void Run(int? generatedPictures)
    {
        var shippedAssets = Application.assetsPath;
        var assets = generatedPictures is { } count ? GeneratedCatalogue.WriteBesideShippedAssets(count) : null;
        if (assets != null) Application.assetsPath = assets;
        try
        {
            Measure();
        }
        finally
        {
            Application.assetsPath = shippedAssets;
            if (assets != null) Directory.Delete(assets, recursive: true);
        }
    }

    private static void Measure()
    {
        using var host = new TestHost();
        Reachability.Current = new DesktopNetworkReachability(forcedOffline: true);
        GameStartup.Install();
        var watch = new Stopwatch();
        var startWorst = 0.0;
        void TimedFrame()
        {
            watch.Restart();
            host.StepFrames();
            startWorst = Math.Max(startWorst, watch.Elapsed.TotalMilliseconds);
        }
        SceneManager.LoadScene(GameStartup.FirstScene);
        // The loading screen's frames (the first builds every layout) are not the catalogue's cost.
        for (var i = 0; i < 100_000 && CategoryList.instane is not { isLive: true }; i++)
        {
            if (i % 10 == 9) Thread.Sleep(5);
            host.StepFrames();
        }
        for (var i = 0; i < 100_000 && CategoryList.instane is not { isLive: true, total: > 0 }; i++)
        {
            if (i % 10 == 9) Thread.Sleep(5);
            TimedFrame();
        }
        var library = CategoryList.instane ?? throw new InvalidOperationException("the library did not show");
        for (var i = 0; i < FramesAfterStart; i++) TimedFrame();
        var pictures = library.categories.Sum(c => c.pictures.Length);
        GC.Collect();
        var residentMiB = Process.GetCurrentProcess().WorkingSet64 / (1024.0 * 1024);
        Console.WriteLine($"library: {library.total} rows, {pictures} pictures; start: worst frame {startWorst:F1} ms; resident {residentMiB:F0} MiB");

        var centre = new Vector2(270, 480);
        Scroll(host, centre, FramesPerDirection / 3); // warm-up: code paths and cell views exist before measuring
        var frames = Scroll(host, centre, FramesPerDirection);
        Console.WriteLine($"scrolled down to {deepest:F0} of {library.content!.rect.height:F0} canvas units and back");
        frames.Sort();
        double Percentile(double p) => frames[Math.Min(frames.Count - 1, (int)Math.Ceiling(p * frames.Count) - 1)];
        var median = Percentile(0.5);
        var p99 = Percentile(0.99);
        Console.WriteLine($"frames {frames.Count}  median {median:F2} ms ({median / FrameBudgetMs:P0} of 60 Hz)  p99 {p99:F2} ms ({p99 / FrameBudgetMs:P0})  worst {frames[^1]:F2} ms");
        Console.WriteLine(FormattableString.Invariant($"figures pictures={pictures} start_worst_ms={startWorst:F2} resident_mib={residentMiB:F1} scroll_median_ms={median:F3} scroll_p99_ms={p99:F3}"));
    }

    private static float deepest;

    /// <summary>Wheel steps down for the given frames and back up as many, shift+wheel sideways every eighth frame.</summary>
    private static List<double> Scroll(TestHost host, Vector2 at, int framesPerDirection)
    {
        var times = new List<double>(2 * framesPerDirection);
        var watch = new Stopwatch();
        foreach (var direction in new[] { -1f, 1f })
            for (var i = 0; i < framesPerDirection; i++)
            {
                host.PointerMove(at);
                var sideways = i % 8 == 0;
                if (sideways) Input.feed.KeyDown(KeyCode.LeftShift);
                Input.feed.Wheel(new Vector2(0, direction));
                watch.Restart();
                host.StepFrames();
                times.Add(watch.Elapsed.TotalMilliseconds);
                deepest = Math.Max(deepest, CategoryList.instane!.content!.anchoredPosition.Y);
                if (sideways) Input.feed.KeyUp(KeyCode.LeftShift);
            }
        return times;
    }
}
