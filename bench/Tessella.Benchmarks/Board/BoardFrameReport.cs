using Tessella.Board;

namespace Tessella.Benchmarks.Board;

/// <summary>
/// "board-frames": frame-by-frame set-up times, which a mean over whole runs hides: frames until the
/// board is paintable (frames paced at 60 per second, as in the window), the largest frame and its share
/// of the total, and the label textures' memory.
/// </summary>
public static class BoardFrameReport
{
    public const string Command = "board-frames";

    public static void Run()
    {
        foreach (var quality in new[] { AppQuality.Low, AppQuality.Mid, AppQuality.High })
            foreach (var size in new[] { 48, 115, 256 })
            {
                using var warm = new BoardSession();
                warm.Open(size, quality, paced: true);
                warm.Dispose();
                using var session = new BoardSession();
                var frames = session.Open(size, quality, paced: true);
                var total = frames.Sum();
                var largest = frames.Max();
                Console.WriteLine($"{quality,-4} {size,3}x{size,-3} frames {frames.Count,3}  total {total,8:F1} ms  largest frame {largest,7:F1} ms ({largest / total,4:P0})  labels {session.Board.LabelTextureBytes / 1048576.0,7:F1} MiB");
            }
    }
}
