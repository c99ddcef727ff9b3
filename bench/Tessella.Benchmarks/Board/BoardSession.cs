using Tessella.Board;
using Tessella.Engine;
using Tessella.Shell;
using Tessella.Store;

namespace Tessella.Benchmarks.Board;

/// <summary>A headless game with a generated picture of a given size opened on the board, one frame at a time.</summary>
internal sealed class BoardSession : IDisposable
{
    public const int Colors = 24;
    /// <summary>Ten seconds of paced frames: any board of the sizes measured is paintable well within it.</summary>
    private const int MaxSetUpFrames = 600;

    private readonly TestHost host = new();
    private GameObject? root;

    public InitNumberColoring Board => InitNumberColoring.instance!;

    /// <summary>Colour blobs of 4 x 4 cells, so numbers repeat like in real pixel art.</summary>
    public static Color32[] Pixels(int size, int colors = Colors)
    {
        var pixels = new Color32[size * size];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var k = (x / 4 * 7 + y / 4 * 13) % colors;
                pixels[x + size * y] = new Color32((byte)(k * 10), (byte)(255 - k * 10), (byte)(k * 5 % 256), 255);
            }
        return pixels;
    }

    /// <summary>
    /// Starts the set-up; returns per-frame milliseconds until the board is paintable. Paced, frames
    /// start 1/60 s apart as in the window, so work handed to a worker thread counts the frames it
    /// really takes; unpaced, frames follow each other at once (allocation and time benchmarks).
    /// </summary>
    public List<double> Open(int size, AppQuality quality, int colors = Colors, bool paced = false)
    {
        // A fresh store per open: a cached history from an earlier open would leave nothing to paint.
        DataContainer.Reset();
        var original = new Texture2D(size, size) { filterMode = FilterMode.Point };
        original.SetPixels32(Pixels(size, colors));
        var current = new Texture2D(size, size);
        current.Fill(new Color32(128, 128, 128, 255));
        GameData.curPic = new PictureInfo { id = 77000 + size };
        GameData.keyImageChoice = GameData.curPic.id;
        GameData.CurColorTexture = original;
        GameData.curGrayTexture = current;
        root = GameController.BuildLayout();
        root.GetComponentInChildren<InitNumberColoring>(includeInactive: true)!.qualityOverride = quality;
        var frames = new List<double>();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        root.SetActive(true);
        frames.Add(watch.Elapsed.TotalMilliseconds);
        while (InitNumberColoring.instance?.loadSuccess != true)
        {
            if (paced) Thread.Sleep(TimeSpan.FromSeconds(1 / 60.0) - TimeSpan.FromMilliseconds(Math.Min(frames[^1], 16)));
            watch.Restart();
            host.StepFrames();
            frames.Add(watch.Elapsed.TotalMilliseconds);
            // A refused picture never becomes paintable: stop at its error rather than pace out the limit.
            if (host.LogLines.FirstOrDefault(l => l.StartsWith("Error", StringComparison.Ordinal)) is { } error)
                throw new InvalidOperationException($"board not set up: {error}");
            if (frames.Count > MaxSetUpFrames)
                throw new InvalidOperationException($"board not paintable after {MaxSetUpFrames} frames: {string.Join(" | ", host.LogLines.TakeLast(3))}");
        }
        return frames;
    }

    public void Close()
    {
        if (root == null) return;
        GameObject.DestroyImmediate(root);
        root = null;
    }

    public void Dispose()
    {
        Close();
        host.Dispose();
    }
}
