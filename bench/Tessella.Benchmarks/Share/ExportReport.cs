/*
 * Compares two ways to the same videos. Run first times the game's encoder on a generated picture,
 * waiting on a callback for the result, then writes the same timelapse frames to a raw file and
 * times ffmpeg reading that file directly. Both times are medians from the same helper, and their
 * ratio is printed. Writing the raw file is outside the timed part.
 */
using System.Diagnostics;
using Tessella.Platform;
using Tessella.Share;
using Tessella.Store;

namespace Tessella.Benchmarks.Share;

/// <summary>
/// "export": wall time of a full export (PNG, MP4 and GIF) of a 256 x 256, 64-colour picture painted in
/// 65,536 steps, against ffmpeg making the same two videos from the same frames already in a raw file.
/// The ratio is what our frame production and piping add on top of the encoders themselves.
/// </summary>
public static class ExportReport
{
    public const string Command = "export";
    private const int Side = 256, Runs = 3;

    private sealed class Wait : IVideoEncodingCallback
    {
        public readonly TaskCompletionSource<ExportResult> Done = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public void OnProgress(float done) { }
        public void OnFinished(ExportResult result) => Done.TrySetResult(result);
    }

    public static void Run()
    {
        var ffmpeg = FfmpegVideoEncoder.ExecutableOnPath("ffmpeg") ?? throw new InvalidOperationException("ffmpeg is not on the PATH");
        var folder = Directory.CreateTempSubdirectory("tessella-export-bench").FullName;
        try
        {
            var (png, gray, steps) = Picture();
            var perFrame = ShareRules.StepsPerFrame(steps.Length);
            var fps = ShareRules.Fps(perFrame);
            var logo = File.ReadAllBytes(Path.Combine(Tessella.Engine.Application.assetsPath, "icons", "share-logo.png"));

            var ours = Median(() =>
            {
                var encoder = new FfmpegVideoEncoder(() => folder, () => ffmpeg);
                var wait = new Wait();
                encoder.Initialize(1, ShareRules.OutputSize, ShareRules.OutputSize, 1, wait);
                encoder.SaveImage(png, logo, 0);
                encoder.GenerateVideo(png, gray, steps, logo, perFrame, fps, 0);
                // Blocks until OnFinished delivers the result, so the timed span covers the whole
                // export and not just the calls that start it.
                var result = wait.Done.Task.GetAwaiter().GetResult();
                if (result.Status != ExportStatus.Done) throw new InvalidOperationException($"export {result.Status}: {result.Problem}");
                foreach (var file in result.Files) File.Delete(file);
            });

            var frames = new TimelapseFrames(PngCodec.DecodeRgba(png, out _, out _), PngCodec.DecodeRgba(gray, out _, out _),
                Side, Side, steps, perFrame, fps, 0, ExportLogo.FromPng(logo));
            var raw = Path.Combine(folder, "frames.rgba");
            using (var file = File.Create(raw))
                foreach (var frame in frames.Frames()) file.Write(frame.Span);
            var palette = Path.Combine(folder, "palette.png");
            var ends = Path.Combine(folder, "ends.rgba");
            // The palette is computed from just two frames, the first and the last, stored one
            // after the other as raw input.
            File.WriteAllBytes(ends, [.. frames.First, .. frames.Last()]);
            var plain = Median(() =>
            {
                // The GIF command reads the palette file, so this must finish first; the MP4 and
                // GIF processes then run side by side.
                Ffmpeg(ffmpeg, FfmpegArguments.Palette(palette), ends).WaitForExit();
                var mp4 = Ffmpeg(ffmpeg, FfmpegArguments.Mp4(fps, Path.Combine(folder, "plain.mp4")), raw);
                var gif = Ffmpeg(ffmpeg, FfmpegArguments.Gif(fps, palette, Path.Combine(folder, "plain.gif")), raw);
                mp4.WaitForExit();
                gif.WaitForExit();
            });
            Console.WriteLine($"export of {Side} x {Side}, {steps.Length} steps, {frames.Count} frames at {fps} fps: median of {Runs}");
            Console.WriteLine($"  ours (PNG + MP4 + GIF, frames made and piped): {ours:F2} s");
            Console.WriteLine($"  ffmpeg alone from a raw file (MP4 + GIF):       {plain:F2} s");
            Console.WriteLine($"  overhead ratio: {ours / plain:F2} x");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static Process Ffmpeg(string ffmpeg, IReadOnlyList<string> arguments, string input)
    {
        var info = new ProcessStartInfo(ffmpeg) { UseShellExecute = false };
        // Arguments written for piped input are reused: pipe:0 is swapped for the file path, so
        // ffmpeg reads the frames from disk.
        foreach (var a in arguments) info.ArgumentList.Add(a == "pipe:0" ? input : a);
        return Process.Start(info)!;
    }

    private static double Median(Action run)
    {
        var times = new List<double>();
        for (var i = 0; i < Runs; i++)
        {
            var clock = Stopwatch.StartNew();
            run();
            times.Add(clock.Elapsed.TotalSeconds);
        }
        times.Sort();
        return times[Runs / 2];
    }

    /// <summary>64 colours in 8 x 8 blocks of 32 cells, painted block by block, row by row inside each, as a player fills areas.</summary>
    private static (byte[] png, byte[] gray, short[] steps) Picture()
    {
        var rgba = new byte[Side * Side * 4];
        for (var row = 0; row < Side; row++)
            for (var x = 0; x < Side; x++)
            {
                // Block index from 0 to 63: row 40, x 70 gives 1 * 8 + 2 = 10. The multipliers
                // below are odd, so modulo 256 no two blocks share a red, green or blue value.
                var colour = row / 32 * 8 + x / 32;
                var i = (row * Side + x) * 4;
                rgba[i] = (byte)(colour * 37 % 256);
                rgba[i + 1] = (byte)(colour * 91 % 256);
                rgba[i + 2] = (byte)(colour * 53 % 256);
                rgba[i + 3] = 255;
            }
        var png = PngCodec.EncodeRgb(rgba, Side, Side);
        // The block index weighs 65,536, more than any i, so cells sort by block first, then by
        // row and column inside it. The largest key, 63 * 65,536 + 65,535 = 4,194,303, fits an
        // int.
        var order = Enumerable.Range(0, Side * Side).OrderBy(i => (i / Side / 32 * 8 + i % Side / 32) * Side * Side + i).ToArray();
        // Packs x into the high byte and the row into the low byte. From x = 128 on the short
        // turns negative but keeps its bits: x = 200, row 5 is 51,205, stored as -14,331.
        var steps = order.Select(i => (short)((i % Side) * 256 + i / Side)).ToArray();
        return (png, Helper.ConvertToGrayScale(png), steps);
    }
}
