/*
 * Checks how a finished picture becomes a shared image and time-lapse, from the sizing rules up to
 * real encoded files. The rule tests call the padding, pacing and canvas code directly. The
 * encoder tests build a small picture with its step history, run the encoder into a temporary
 * folder of their own, and wait for the callback to complete a task. They then look at the result,
 * the files left on disk and, where ffmpeg is needed, the streams inside them. The clock is fixed,
 * so file names can be compared exactly.
 */
using System.Diagnostics;
using System.Globalization;
using Tessella.Platform;
using Tessella.Share;
using Tessella.Store;
using Tessella.Tests.Support;

namespace Tessella.Tests.Share;

public class ExportRulesTests
{
    /// <summary>
    /// The cases sit on both sides of each limit: 49 across still gets 80, 50 drops to 40, 99 keeps
    /// 40 and 100 gets none. The negative id gets none although 40 x 40 lies between two sizes that
    /// get 80.
    /// </summary>
    [Theory]
    [InlineData(5, 30, 30, 80)]
    [InlineData(5, 49, 20, 80)]
    [InlineData(5, 50, 50, 40)]
    [InlineData(5, 99, 99, 40)]
    [InlineData(5, 100, 40, 0)]
    [InlineData(-3, 40, 40, 0)]
    public void Padding_frames_small_catalogue_pictures_only(int id, int width, int height, int padding) =>
        Assert.Equal(padding, ShareRules.Padding(id, width, height));

    [Theory]
    [InlineData(3, 0, 20)]
    [InlineData(4, 0, 20)]
    [InlineData(5, 1, 20)]
    [InlineData(264, 1, 20)]
    [InlineData(1044, 4, 20)]
    [InlineData(9104, 35, 22)]
    [InlineData(10_000, 35, 22)]
    [InlineData(100_000, 35, 22)]
    public void Steps_per_frame_and_frame_rate(int steps, int perFrame, int fps)
    {
        // The frame rate follows from the steps per frame, not from the step count. 1044 steps at
        // 4 a frame make 261 frames, about 13 s at 20 fps. The 35 no longer grows at 100,000
        // steps, so such a film gets longer instead: 2,858 frames, about 130 s at 22 fps.
        Assert.Equal(perFrame, ShareRules.StepsPerFrame(steps));
        Assert.Equal(fps, ShareRules.Fps(perFrame));
    }

    [Fact]
    public void Each_cell_covers_its_share_of_the_frame_and_the_border_stays_white()
    {
        // Rows count down from the top here. Cell (0, 0) covers x 80 to 95 and y 160 to 175, cell
        // (29, 19) covers x 544 to 559 and y 464 to 479. The probes take pixels just inside and
        // just outside these edges.
        var canvas = new ExportCanvas(640, 30, 20, 80, null);
        canvas.Paint(0, 0, 10, 20, 30);
        canvas.Paint(29, 19, 40, 50, 60);
        var frame = canvas.ToRgba();
        // 480 across for 30 cells: 16 pixels each; 20 rows: 320 high, centred at 160
        Assert.Equal(new byte[] { 255, 255, 255, 255 }, Pixel(frame, 79, 160));
        Assert.Equal(new byte[] { 10, 20, 30, 255 }, Pixel(frame, 80, 160));
        Assert.Equal(new byte[] { 10, 20, 30, 255 }, Pixel(frame, 95, 175));
        Assert.Equal(new byte[] { 255, 255, 255, 255 }, Pixel(frame, 96, 160));
        Assert.Equal(new byte[] { 40, 50, 60, 255 }, Pixel(frame, 559, 479));
        Assert.Equal(new byte[] { 255, 255, 255, 255 }, Pixel(frame, 559, 480));
    }

    /// <summary>
    /// Four bytes a pixel, row after row; the 640 must match the canvas size used above.
    /// </summary>
    private static byte[] Pixel(byte[] frame, int x, int y) => frame.AsSpan((y * 640 + x) * 4, 4).ToArray();
}

public sealed class ExportEncoderTests : IDisposable
{
    /// <summary>
    /// A fresh name for each test instance keeps runs apart. The export folder below it is not
    /// created here, so the encoder has to make it.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "tessella-export-" + Guid.NewGuid().ToString("N"));
    private string Folder => Path.Combine(root, "Pictures", "Tessella");

    public void Dispose() => TempFolder.Delete(root);

    /// <summary>A 32 x 32 picture of four colour blocks on white, with every coloured cell painted once in order.</summary>
    private static (byte[] png, byte[] gray, short[] steps) Fixture(int stepCount)
    {
        var rgba = new byte[32 * 32 * 4];
        var steps = new List<short>();
        for (var row = 0; row < 32; row++)
            for (var x = 0; x < 32; x++)
            {
                var i = (row * 32 + x) * 4;
                // The coloured square is 24 x 24, so 576 steps paint it all, while 300 stop
                // halfway through its thirteenth row.
                var inside = x is >= 4 and < 28 && row is >= 4 and < 28;
                var (r, g, b) = !inside ? (255, 255, 255) : (x < 16, row < 16) switch
                {
                    (true, true) => (230, 40, 40), (false, true) => (40, 160, 60), (true, false) => (30, 60, 200), _ => (250, 200, 20),
                };
                rgba[i] = (byte)r; rgba[i + 1] = (byte)g; rgba[i + 2] = (byte)b; rgba[i + 3] = 255;
                // A step packs x into the high byte and y into the low one, with y counted from
                // the bottom. The first coloured cell, x 4 in row 4, becomes 4 * 256 + 27 = 1051.
                // The largest x and y are 27, so the value fits a short.
                if (inside && steps.Count < stepCount) steps.Add((short)(x * 256 + (31 - row)));
            }
        var png = PngCodec.EncodeRgb(rgba, 32, 32);
        return (png, Helper.ConvertToGrayScale(png), steps.ToArray());
    }

    private sealed class Outcome : IVideoEncodingCallback
    {
        /// <summary>
        /// Continuations run asynchronously so that the waiting test does not resume inside the
        /// encoder's own OnFinished call. TrySetResult keeps the first result if a second one
        /// arrives.
        /// </summary>
        public readonly TaskCompletionSource<ExportResult> Finished = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public float Progress;
        public void OnProgress(float done) => Progress = done;
        public void OnFinished(ExportResult result) => Finished.TrySetResult(result);
    }

    /// <summary>
    /// The fixed UTC time gives the stamp 20261223T102030Z in the expected names. An ffmpeg
    /// function that returns null stands for a machine without ffmpeg.
    /// </summary>
    private FfmpegVideoEncoder Encoder(Func<string?> ffmpeg, string? folder = null) =>
        new(() => folder ?? Folder, ffmpeg, () => new DateTime(2026, 12, 23, 10, 20, 30, DateTimeKind.Utc));

    private static string? RealFfmpeg() => FfmpegVideoEncoder.ExecutableOnPath("ffmpeg");

    /// <summary>
    /// Initialize comes first because it hands over the callback, then the image, then the video.
    /// The returned task completes only when the encoder reports, so callers put a time limit on
    /// the wait.
    /// </summary>
    private static Task<ExportResult> Export(FfmpegVideoEncoder encoder, int steps, Outcome outcome, bool logo = true)
    {
        var (png, gray, history) = Fixture(steps);
        var logoPng = logo ? File.ReadAllBytes(Path.Combine(Tessella.Engine.Application.assetsPath, "icons", "share-logo.png")) : null;
        encoder.Initialize(7, 640, 640, 1, outcome);
        encoder.SaveImage(png, logoPng, ShareRules.Padding(7, 32, 32));
        var perFrame = ShareRules.StepsPerFrame(history.Length);
        encoder.GenerateVideo(png, gray, history, logoPng, perFrame, ShareRules.Fps(perFrame), ShareRules.Padding(7, 32, 32));
        return outcome.Finished.Task;
    }

    [NeedsFact("ffmpeg")]
    public async Task A_time_lapse_becomes_an_h264_mp4_and_a_gif_of_every_frame_ending_on_the_saved_image()
    {
        var outcome = new Outcome();
        var result = await Export(Encoder(RealFfmpeg), 300, outcome).WaitAsync(TimeSpan.FromSeconds(60));

        Assert.Equal(ExportStatus.Done, result.Status);
        var names = result.Files.Select(f => Path.GetFileName(f)).ToArray();
        Assert.Equal(["tessella-7-20261223T102030Z.png", "tessella-7-20261223T102030Z.mp4", "tessella-7-20261223T102030Z.gif"], names);
        // The folder must hold these three files and nothing else, so a leftover working file
        // would fail the test.
        Assert.Equal(names.Order(), Directory.GetFiles(Folder).Select(f => Path.GetFileName(f)).Order());
        Assert.Equal(1f, outcome.Progress);

        // the start, 300 steps at 2 a frame, and a 2 s hold at 20 frames a second
        const int frames = 1 + 150 + 40;
        var mp4 = Probe(result.Files[1]);
        Assert.Equal(["h264", "640", "640", "20/1", frames.ToString(CultureInfo.InvariantCulture)], mp4);
        // The frame count is the last value ffprobe prints, hence the index from the end.
        Assert.Equal(frames.ToString(CultureInfo.InvariantCulture), Probe(result.Files[2])[^1]);

        var image = PngCodec.DecodeRgba(File.ReadAllBytes(result.Files[0]), out var w, out var h);
        Assert.Equal((640, 640), (w, h));
        var lastGifFrame = PngCodec.DecodeRgba(LastFrame(result.Files[2]), out _, out _);
        // The 300 steps leave 276 coloured cells unpainted, so a match shows that the film ends on
        // the finished picture and not on the last step. The tolerance of 8 per channel allows for
        // the GIF's limited palette.
        Assert.True(MaxDifference(image, lastGifFrame) <= 8, "the GIF ends on the saved image");
    }

    [Fact]
    public async Task A_cancelled_export_leaves_no_file()
    {
        var outcome = new Outcome();
        var encoder = Encoder(RealFfmpeg);
        var running = Export(encoder, 576, outcome);
        // Cancelled as soon as the video has been requested. The image saved just before must not
        // remain either, and the folder itself may or may not exist by then.
        encoder.Cancel();
        var result = await running.WaitAsync(TimeSpan.FromSeconds(60));
        Assert.Equal(ExportStatus.Cancelled, result.Status);
        Assert.Empty(Directory.Exists(Folder) ? Directory.GetFiles(Folder) : []);
    }

    [Fact]
    public async Task Without_ffmpeg_the_image_is_still_saved_and_the_result_says_why_there_is_no_video()
    {
        var result = await Export(Encoder(() => null), 50, new Outcome()).WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal(ExportStatus.Done, result.Status);
        Assert.Equal(ExportProblem.NoVideoEncoder, result.Problem);
        Assert.Equal(["tessella-7-20261223T102030Z.png"], Directory.GetFiles(Folder).Select(f => Path.GetFileName(f)));
    }

    [Fact]
    public async Task An_ffmpeg_that_fails_leaves_only_the_finished_image()
    {
        Directory.CreateDirectory(root);
        var failing = Path.Combine(root, "ffmpeg");
        // The script reads all its input before it fails, so a writer does not meet a closed pipe;
        // the failure shows as exit code 1 with a message on stderr.
        File.WriteAllText(failing, "#!/bin/sh\ncat > /dev/null\necho 'Unknown encoder' >&2\nexit 1\n");
        // A newly written file has no execute permission on Unix, and Windows does not support
        // this call.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(failing, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.UserWrite);
        var result = await Export(Encoder(() => failing), 50, new Outcome()).WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal((ExportStatus.Failed, ExportProblem.EncoderFailed), (result.Status, result.Problem));
        Assert.Equal(["tessella-7-20261223T102030Z.png"], Directory.GetFiles(Folder).Select(f => Path.GetFileName(f)));
    }

    [Fact]
    public async Task A_folder_that_cannot_be_made_is_a_clear_failure()
    {
        Directory.CreateDirectory(root);
        // A plain file stands where a parent folder is needed, so creating the folder fails even
        // for a user whom permissions would not stop.
        var file = Path.Combine(root, "not-a-folder");
        File.WriteAllText(file, "");
        var result = await Export(Encoder(RealFfmpeg, Path.Combine(file, "Tessella")), 50, new Outcome()).WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal((ExportStatus.Failed, ExportProblem.FolderNotWritable), (result.Status, result.Problem));
    }

    /// <summary>
    /// -count_frames makes ffprobe read the whole stream and count real frames instead of relying
    /// on the header. The output format leaves bare values, one a line: codec, width, height, rate,
    /// frames.
    /// </summary>
    private static string[] Probe(string file) =>
        RunTool("ffprobe", ["-v", "error", "-count_frames", "-select_streams", "v:0", "-show_entries",
            "stream=codec_name,width,height,r_frame_rate,nb_read_frames", "-of", "default=nw=1:nk=1", file])
        .Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>
    /// Decoding starts 0.2 s before the end, and -update 1 writes each frame over the same PNG, so
    /// the last one is what stays.
    /// </summary>
    private byte[] LastFrame(string video)
    {
        var png = Path.Combine(root, "last.png");
        RunTool("ffmpeg", ["-v", "error", "-sseof", "-0.2", "-i", video, "-update", "1", "-y", png]);
        return File.ReadAllBytes(png);
    }

    private static int MaxDifference(byte[] a, byte[] b)
    {
        var max = 0;
        // Alpha, each fourth byte, is left out. The second array must be at least as long as the
        // first.
        for (var i = 0; i < a.Length; i++)
            if (i % 4 != 3) max = Math.Max(max, Math.Abs(a[i] - b[i]));
        return max;
    }

    private static string RunTool(string tool, string[] arguments)
    {
        var info = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true };
        // Passed one by one, so paths with spaces need no quoting.
        foreach (var a in arguments) info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEnd();
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"{tool} failed: {error}");
        return output;
    }
}
