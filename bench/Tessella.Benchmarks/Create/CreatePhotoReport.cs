using System.Diagnostics;
using System.Runtime.InteropServices;
using SkiaSharp;
using Tessella.Board;
using Tessella.Create;
using Tessella.Engine;
using Tessella.Home;

namespace Tessella.Benchmarks.Create;

/// <summary>
/// "create-photo": a 12-megapixel JPEG (4000 x 3000) turned into a picture in a headless host at 540 x 960.
/// Two spans are timed over several runs: opening the file into the framing view (decode, first resize,
/// frame cut, preview), and confirm to a paintable board (color limit, PNG, store, decode, board set-up,
/// frames stepped back to back). A sampler thread follows the process's resident memory for the peak
/// above the level before the file is opened.
/// </summary>
public static class CreatePhotoReport
{
    public const string Command = "create-photo";
    public const int Runs = 7;

    public static void Run()
    {
        var folder = Directory.CreateTempSubdirectory("tessella-create-bench").FullName;
        try
        {
            var photo = Path.Combine(folder, "photo.jpg");
            File.WriteAllBytes(photo, Photo(4000, 3000));
            Console.WriteLine($"photo: 4000 x 3000 JPEG, {new FileInfo(photo).Length / 1024} KB");

            using var host = new TestHost();
            GameStartup.Install();
            SceneManager.LoadScene(GameStartup.FirstScene);
            Until(host, () => UIMainManager.instance is { isLive: true } && CategoryList.instane is { isLive: true, total: > 0 });
            host.StepFrames(10);

            var opens = new List<double>();
            var confirms = new List<double>();
            var peaks = new List<long>();
            for (var run = 0; run < Runs; run++)
            {
                GC.Collect();
                GC.WaitForPendingFinalizers();
                using var memory = new PeakMemory();
                var watch = Stopwatch.StartNew();
                PanelCreateManager.OpenWithImage(photo);
                Until(host, () => PanelCreateManager.instance is { webCam: false, colorTexture: not null });
                opens.Add(watch.Elapsed.TotalMilliseconds);

                watch.Restart();
                PanelCreateManager.instance!.UsePicture();
                Until(host, () => InitNumberColoring.instance is { loadSuccess: true } board && board.picture == Tessella.Shell.GameData.curPic);
                confirms.Add(watch.Elapsed.TotalMilliseconds);
                peaks.Add(memory.PeakAboveStart);

                UIGamePlay.instance!.BackLibrary();
                host.StepFrames(5);
            }
            // The first run pays for code paths met for the first time; it is reported, not counted.
            Console.WriteLine($"first run: open {opens[0]:F0} ms, confirm to board {confirms[0]:F0} ms, peak extra memory {peaks[0] / (1024 * 1024)} MB");
            Console.WriteLine($"open to framing view: median {Medians.Of(opens.Skip(1)):F0} ms");
            Console.WriteLine($"confirm to paintable board: median {Medians.Of(confirms.Skip(1)):F0} ms (goal 300 ms: {Medians.Of(confirms.Skip(1)) / 300:P0})");
            Console.WriteLine($"peak extra resident memory: max {peaks.Skip(1).Max() / (1024 * 1024)} MB over runs 2-{Runs} (goal 150 MB)");
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    private static void Until(TestHost host, Func<bool> condition)
    {
        for (var i = 0; i < 20000 && !condition(); i++) host.StepFrames();
        if (!condition()) throw new TimeoutException("the flow did not reach its next step");
    }

    /// <summary>A photo-like JPEG: smooth gradients with fine noise, so it has many thousands of colours.</summary>
    private static byte[] Photo(int width, int height)
    {
        var random = new Random(7);
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            var i = (y * width + x) * 4;
            var n = random.Next(24);
            pixels[i] = (byte)(x * 200 / width + n);
            pixels[i + 1] = (byte)(y * 200 / height + n);
            pixels[i + 2] = (byte)(((x + y) * 255 / (width + height) + n) & 255);
            pixels[i + 3] = 255;
        }
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Opaque));
        Marshal.Copy(pixels, 0, bitmap.GetPixels(), pixels.Length);
        using var data = bitmap.Encode(SKEncodedImageFormat.Jpeg, 90);
        return data.ToArray();
    }

    /// <summary>Samples the process's resident memory every millisecond until disposed.</summary>
    private sealed class PeakMemory : IDisposable
    {
        private readonly long start = Resident();
        private readonly Thread sampler;
        private volatile bool stopped;
        private long peak;

        public PeakMemory()
        {
            peak = start;
            sampler = new Thread(() =>
            {
                while (!stopped)
                {
                    peak = Math.Max(peak, Resident());
                    Thread.Sleep(1);
                }
            }) { IsBackground = true };
            sampler.Start();
        }

        public long PeakAboveStart
        {
            get
            {
                peak = Math.Max(peak, Resident());
                return peak - start;
            }
        }

        public void Dispose()
        {
            stopped = true;
            sampler.Join();
        }

        private static long Resident()
        {
            using var self = Process.GetCurrentProcess();
            return self.WorkingSet64;
        }
    }
}
