namespace Tessella.Platform;

/// <summary>
/// Makes the export files of a finished picture: the image, then its time-lapse. Calls come from the main
/// thread in this order: <see cref="Initialize"/>, <see cref="SaveImage"/>, <see cref="GenerateVideo"/>;
/// the work runs in the background and reports through the callback, from any thread.
/// </summary>
public interface IVideoEncoder
{
    void Initialize(int pictureId, int width, int height, int shareType, IVideoEncodingCallback callback);

    /// <summary>PNG bytes of the finished picture and of the logo (none: no logo).</summary>
    void SaveImage(byte[] originalPng, byte[]? logoPng, int padding);

    /// <summary>Steps are x × 256 + y in painting order; the video starts from the gray picture.</summary>
    void GenerateVideo(byte[] originalPng, byte[] grayPng, short[] steps, byte[]? logoPng, int stepsByFrame, int fps, int padding);

    /// <summary>Stops the running export; nothing it was writing is left behind.</summary>
    void Cancel();
}

public interface IVideoEncodingCallback
{
    /// <summary>Share of the export done, 0 to 1.</summary>
    void OnProgress(float done);

    void OnFinished(ExportResult result);
}

public enum ExportStatus { Done, Failed, Cancelled }

/// <summary>Why an export did less than everything.</summary>
public enum ExportProblem { None, NoVideoEncoder, EncoderFailed, FolderNotWritable, BadPicture }

/// <summary>What an export wrote and where; on failure nothing of it is on disk.</summary>
public sealed record ExportResult(ExportStatus Status, string Folder, IReadOnlyList<string> Files, ExportProblem Problem = ExportProblem.None)
{
    public static ExportResult Cancelled(string folder) => new(ExportStatus.Cancelled, folder, []);
    public static ExportResult Failed(string folder, ExportProblem problem) => new(ExportStatus.Failed, folder, [], problem);
}
