using Tessella.Engine;
using Tessella.Platform;

namespace Tessella.Share;

/// <summary>
/// The game's side of the video encoder: the three calls an export makes, in order, each guarded so that a
/// failure runs the failure action instead of escaping; the encoder's answers come back on the main thread.
/// </summary>
public static class DesktopMediaSharing
{
    private static IVideoEncoder? encoder;
    private static Action? saveFail;

    private sealed class MainThreadCallback(Action<ExportResult> finished, Action<float> progress) : IVideoEncodingCallback
    {
        public void OnProgress(float done) => MainThreadDispatcher.Enqueue(() => progress(done));
        public void OnFinished(ExportResult result) => MainThreadDispatcher.Enqueue(() => finished(result));
    }

    private static IVideoEncoder Encoder()
    {
        if (encoder != null && ReferenceEquals(encoder, PlatformServices.VideoEncoder)) return encoder;
        encoder = PlatformServices.VideoEncoder;
        Log.Info("Video Encoder plugin is available");
        return encoder;
    }

    public static void Initialize(int imageId, int width, int height, int shareType, Action<ExportResult> callback,
        Action<float> progress, Action fail)
    {
        saveFail = fail;
        Guard(() => Encoder().Initialize(imageId, width, height, shareType, new MainThreadCallback(callback, progress)));
    }

    public static void SaveImage(byte[] originalPic, byte[]? logoPic, int padding) =>
        Guard(() => Encoder().SaveImage(originalPic, logoPic, padding));

    public static void CreateVideo(byte[] originalPic, byte[] grayPic, short[] historyStepBytes, byte[]? logoPic, int stepsByFrame,
        int fps, int padding) =>
        Guard(() => Encoder().GenerateVideo(originalPic, grayPic, historyStepBytes, logoPic, stepsByFrame, fps, padding));

    public static void Cancel() => Guard(() => Encoder().Cancel());

    private static void Guard(Action call)
    {
        try { call(); }
        catch (Exception e)
        {
            Log.Warning($"Video encoder call failed: {e.Message}");
            saveFail?.Invoke();
        }
    }
}
