using System.Diagnostics;
using Tessella.Engine;
using Tessella.Home;
using Tessella.Store;

namespace Tessella.Benchmarks.Home;

/// <summary>
/// "home-scroll": frame times of the home view while the library scrolls, on the built-in catalogue in a
/// headless host at 540 x 960: the wheel down the rows and back up, with the strips under the pointer
/// scrolled sideways on the way. A frame is the loop's step and the interface's collection into draw items
/// (what the window backend then draws); the report gives the median, the 99th percentile and the worst.
/// </summary>
public static class HomeScrollReport
{
    public const string Command = "home-scroll";
    public const int FramesPerDirection = 300;
    public const double FrameBudgetMs = 1000.0 / 60;

    public static void Run()
    {
        using var host = new TestHost();
        GameStartup.Install();
        SceneManager.LoadScene(GameStartup.FirstScene);
        for (var i = 0; i < 3000 && CategoryList.instane is not { isLive: true, lstCate.Count: > 0 }; i++)
        {
            if (i % 10 == 9) Thread.Sleep(5);
            host.StepFrames();
        }
        var library = CategoryList.instane ?? throw new InvalidOperationException("the library did not show");
        host.StepFrames(10);
        var pictures = library.categories.Sum(c => c.pictures.Length);
        Console.WriteLine($"library: {library.lstCate.Count} rows, {pictures} pictures");

        var centre = new Vector2(270, 480);
        Scroll(host, centre, FramesPerDirection / 3); // warm-up: code paths and cell views exist before measuring
        var frames = Scroll(host, centre, FramesPerDirection);
        Console.WriteLine($"scrolled down to {deepest:F0} of {library.content!.rect.height:F0} canvas units and back");
        frames.Sort();
        double Percentile(double p) => frames[Math.Min(frames.Count - 1, (int)Math.Ceiling(p * frames.Count) - 1)];
        var median = Percentile(0.5);
        var p99 = Percentile(0.99);
        Console.WriteLine($"frames {frames.Count}  median {median:F2} ms ({median / FrameBudgetMs:P0} of 60 Hz)  p99 {p99:F2} ms ({p99 / FrameBudgetMs:P0})  worst {frames[^1]:F2} ms");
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
