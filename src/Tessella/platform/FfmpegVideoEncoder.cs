/*
 * Turns one coloured picture into its export files and reports the outcome to a callback.
 * Initialize stores the state of one export, SaveImage starts the PNG on a pool thread, and
 * GenerateVideo awaits that PNG before it makes the time-lapse; the calls must come in this order.
 * Export drives the second half: it finds ffmpeg, has Run produce the GIF's palette, then has
 * RunPair feed the frames to the MP4 and GIF encoders. Expected failures become an ExportResult
 * instead of an exception, and Cancel reaches both halves through one shared token.
 */
using Tessella.Engine;
using Tessella.Share;
using Tessella.Store;

namespace Tessella.Platform;

/// <summary>
/// The desktop's export: the image as PNG, the time-lapse piped as raw RGB frames into two ffmpeg processes
/// at once (H.264 MP4, and a GIF on a palette taken from the first and last frames), all written under
/// temporary names and renamed when complete. Without ffmpeg only the image is made.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "One encoder serves the whole run; its cancellation sources hold no timer or handle.")]
public sealed class FfmpegVideoEncoder : IVideoEncoder
{
    public const string ProgramName = "ffmpeg";
    private const int ProgressEveryFrames = 8;

    /// <summary>
    /// Asked once in each Initialize, so a changed folder takes effect with the next export.
    /// </summary>
    private readonly Func<string> folder;
    private readonly Func<string?> findFfmpeg;
    private readonly Func<DateTime> utcNow;
    private readonly object sync = new();

    private int pictureId;
    private IVideoEncodingCallback? callback;
    /// <summary>
    /// Replaced in each Initialize, because a cancelled source stays cancelled and would stop the
    /// next export at once.
    /// </summary>
    private CancellationTokenSource cancel = new();
    /// <summary>
    /// Its result is the path of the finished PNG; null means SaveImage has not run since
    /// Initialize.
    /// </summary>
    private Task<string>? image;
    /// <summary>
    /// Fixed once per export so that its files share one name stem. It counts whole seconds: a
    /// second export of the same picture within the same second gets the same names and overwrites
    /// the first.
    /// </summary>
    private string stamp = "";
    private string target = "";

    public FfmpegVideoEncoder(Func<string> folder, Func<string?> findFfmpeg, Func<DateTime>? utcNow = null)
    {
        this.folder = folder;
        this.findFfmpeg = findFfmpeg;
        this.utcNow = utcNow ?? (() => DateTime.UtcNow);
    }

    /// <summary>The encoder the game uses: ffmpeg from the PATH, exports under the Pictures folder.</summary>
    public static FfmpegVideoEncoder ForDesktop() =>
        new(() => PicturesFolder.ForGame(Environment.GetEnvironmentVariable), () => ExecutableOnPath(ProgramName));

    /// <summary>
    /// Folders are tried in PATH order and the first match wins. A file without the owner's execute
    /// bit is passed over; the Windows test comes first because reading a Unix file mode throws
    /// there.
    /// </summary>
    public static string? ExecutableOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate) && (OperatingSystem.IsWindows() || (File.GetUnixFileMode(candidate) & UnixFileMode.UserExecute) != 0))
                return candidate;
        }
        return null;
    }

    /// <summary>
    /// The size is checked before any state changes, so a refused call leaves the previous export's
    /// state as it was.
    /// </summary>
    public void Initialize(int pictureId, int width, int height, int shareType, IVideoEncodingCallback callback)
    {
        if (width != ShareRules.OutputSize || height != ShareRules.OutputSize)
            throw new ArgumentException($"Exports are {ShareRules.OutputSize} x {ShareRules.OutputSize}.");
        lock (sync)
        {
            this.pictureId = pictureId;
            this.callback = callback;
            cancel = new CancellationTokenSource();
            stamp = utcNow().ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
            target = folder();
            image = null;
        }
    }

    /// <summary>
    /// Returns at once. An error while writing stays in the task and surfaces only when Export
    /// awaits it.
    /// </summary>
    public void SaveImage(byte[] originalPng, byte[]? logoPng, int padding)
    {
        var token = cancel.Token;
        image = Task.Run(() => WriteImage(originalPng, logoPng, padding, token), token);
    }

    /// <summary>
    /// Calls out of order throw here, on the caller's thread. Callback, image task, token and
    /// folder are copied to locals, so the running job keeps its own even when the fields are set
    /// again. Progress and the final result arrive on a pool thread.
    /// </summary>
    public void GenerateVideo(byte[] originalPng, byte[] grayPng, short[] steps, byte[]? logoPng, int stepsByFrame, int fps, int padding)
    {
        var report = callback ?? throw new InvalidOperationException("Initialize comes first.");
        var saved = image ?? throw new InvalidOperationException("SaveImage comes first.");
        var token = cancel.Token;
        var where = target;
        _ = Task.Run(async () => report.OnFinished(await Export(saved, originalPng, grayPng, steps, logoPng, stepsByFrame, fps, padding, report, where, token)));
    }

    /// <summary>
    /// Only signals; the running job notices, cleans up and reports the cancelled result through
    /// OnFinished.
    /// </summary>
    public void Cancel() => cancel.Cancel();

    private string FileName(string extension) => $"tessella-{pictureId}-{stamp}.{extension}";

    private string WriteImage(byte[] originalPng, byte[]? logoPng, int padding, CancellationToken token)
    {
        var png = ExportImage.Png(originalPng, logoPng, padding);
        // Checked after the slow composing and before the disk is touched, so an export cancelled
        // by then creates neither folder nor file.
        token.ThrowIfCancellationRequested();
        Directory.CreateDirectory(target);
        var path = Path.Combine(target, FileName("png"));
        var partial = path + ".part";
        try
        {
            File.WriteAllBytes(partial, png);
            File.Move(partial, path, overwrite: true);
        }
        finally
        {
            // After a successful move nothing is left under this name, and deleting a missing file
            // does nothing.
            File.Delete(partial);
        }
        return path;
    }

    private async Task<ExportResult> Export(Task<string> saved, byte[] originalPng, byte[] grayPng, short[] steps, byte[]? logoPng,
        int stepsByFrame, int fps, int padding, IVideoEncodingCallback report, string where, CancellationToken token)
    {
        string imagePath;
        try { imagePath = await saved; }
        catch (OperationCanceledException) { return ExportResult.Cancelled(where); }
        catch (Exception e) when (ProblemOf(e) is { } problem)
        {
            Log.Warning($"Export of picture {pictureId} to {where} failed ({problem}): {e.Message}");
            return ExportResult.Failed(where, problem);
        }

        // Looked up only after the image is saved, so a missing encoder still ends as Done, with
        // the PNG listed and the reason attached.
        if (findFfmpeg() is not { } ffmpeg)
        {
            Log.Info($"Export: image saved as {imagePath}; no {ProgramName} on the PATH, so no time-lapse");
            return new ExportResult(ExportStatus.Done, where, [imagePath], ExportProblem.NoVideoEncoder);
        }

        var mp4 = Path.Combine(where, FileName("mp4"));
        var gif = Path.Combine(where, FileName("gif"));
        var palette = Path.Combine(where, $".{FileName("palette.png")}");
        // The order matters, as the entries are used by index: 0 is the MP4, 1 the GIF, 2 the
        // palette. The ".part" ending hides the format from ffmpeg, which is why the argument
        // lists name it with -f.
        string[] partials = [mp4 + ".part", gif + ".part", palette];
        try
        {
            var original = PngCodec.DecodeRgba(originalPng, out var width, out var height);
            var gray = PngCodec.DecodeRgba(grayPng, out var grayWidth, out var grayHeight);
            if (grayWidth != width || grayHeight != height) throw new InvalidDataException("the gray picture does not match the picture");
            var logo = logoPng == null ? null : ExportLogo.FromPng(logoPng);
            var frames = new TimelapseFrames(original, gray, width, height, steps, stepsByFrame, fps, padding, logo);

            // Must finish before the pair starts, since the GIF encoder reads this palette file as
            // its second input.
            await Run(ffmpeg, FfmpegArguments.Palette(partials[2]), [frames.First, frames.Last()], token);
            var written = await RunPair(ffmpeg, FfmpegArguments.Mp4(fps, partials[0]), FfmpegArguments.Gif(fps, partials[2], partials[1]),
                frames, report, token);
            // Reached only when both encoders have exited with code zero, so a final name never
            // holds a half-written video.
            File.Move(partials[0], mp4, overwrite: true);
            File.Move(partials[1], gif, overwrite: true);
            Log.Info($"Export: picture {pictureId} saved as PNG, MP4 and GIF ({written} frames) in {where}");
            return new ExportResult(ExportStatus.Done, where, [imagePath, mp4, gif]);
        }
        catch (OperationCanceledException)
        {
            Log.Info($"Export of picture {pictureId} cancelled");
            // Cancelling takes back the finished PNG too, whereas the failures below keep it and
            // list it in their result.
            File.Delete(imagePath);
            return ExportResult.Cancelled(where);
        }
        catch (FfmpegException e)
        {
            Log.Warning($"Export: {e.Message}");
            return new ExportResult(ExportStatus.Failed, where, [imagePath], ExportProblem.EncoderFailed);
        }
        catch (Exception e) when (ProblemOf(e) is { } problem)
        {
            Log.Warning($"Export of picture {pictureId} to {where} failed ({problem}): {e.Message}");
            return new ExportResult(ExportStatus.Failed, where, [imagePath], problem);
        }
        finally
        {
            foreach (var partial in partials) TryDelete(partial);
        }
    }

    /// <summary>The failures an export explains to the player; anything else is a fault of ours and escapes.</summary>
    private static ExportProblem? ProblemOf(Exception e) => e switch
    {
        IOException or UnauthorizedAccessException => ExportProblem.FolderNotWritable,
        InvalidDataException or ArgumentException => ExportProblem.BadPicture,
        _ => null,
    };

    /// <summary>
    /// Swallows these errors because it runs in a finally block, where an exception would replace
    /// the export's result.
    /// </summary>
    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private static async Task Run(string ffmpeg, IReadOnlyList<string> arguments, IEnumerable<ReadOnlyMemory<byte>> frames, CancellationToken token)
    {
        using var process = FfmpegProcess.Start(ffmpeg, arguments);
        try
        {
            foreach (var frame in frames) await process.Input.WriteAsync(frame, token);
            await process.Finish(token);
        }
        catch (OperationCanceledException)
        {
            process.Kill();
            throw;
        }
    }

    /// <summary>Feeds every frame to both encoders, each at its own pace, and reports progress as it goes.</summary>
    private static async Task<int> RunPair(string ffmpeg, IReadOnlyList<string> first, IReadOnlyList<string> second,
        TimelapseFrames frames, IVideoEncodingCallback report, CancellationToken token)
    {
        using var a = FfmpegProcess.Start(ffmpeg, first);
        // If this second start throws, disposing the first process kills it.
        using var b = FfmpegProcess.Start(ffmpeg, second);
        var count = 0;
        try
        {
            var fanOut = new FrameFanOut([a.Input, b.Input], token);
            try
            {
                foreach (var frame in frames.Frames())
                {
                    await fanOut.Send(frame, token);
                    // Counts frames queued, not yet encoded. With 20 frames it reports 0.4 after 8
                    // and 0.8 after 16; the closing 1 comes after both encoders have finished.
                    if (++count % ProgressEveryFrames == 0) report.OnProgress((float)count / frames.Count);
                }
            }
            finally
            {
                // Runs on failure too: it waits for the queue writers to stop before the inputs
                // are closed, and throws the IOException of a broken pipe.
                await fanOut.Complete();
            }
            // Closing the inputs is what tells ffmpeg that the frames are over; both are awaited
            // together, so the wait lasts as long as the slower one.
            await Task.WhenAll(a.Finish(token), b.Finish(token));
        }
        catch (OperationCanceledException)
        {
            a.Kill();
            b.Kill();
            throw;
        }
        catch (IOException) when (!token.IsCancellationRequested)
        {
            // A broken pipe means an encoder stopped early; its own exit code says why.
            await Task.WhenAll(a.Finish(CancellationToken.None), b.Finish(CancellationToken.None));
            // Reached only if both encoders exited with code zero; otherwise Finish has already
            // thrown with ffmpeg's own message.
            throw new FfmpegException("ffmpeg stopped while reading frames");
        }
        report.OnProgress(1);
        return count;
    }
}
