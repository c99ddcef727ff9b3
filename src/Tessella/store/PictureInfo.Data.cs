using Tessella.Engine;
using Tessella.Shell;

namespace Tessella.Store;

public partial class PictureInfo
{
    /// <summary>Loads whichever of the two image files exist; safe on background threads.</summary>
    public void InternalPreloadCurrentData()
    {
        if (TryReadFile(DataContainer.CurrentPathForId(id)) is { } current) currentData = current;
        if (TryReadFile(DataContainer.OriginalPathForId(id)) is { } original) originalData = original;
    }

    public void LoadPictureDataIfNeed(Action<bool>? loadFinished)
    {
        if (currentData == null) ReloadCurrentData(loadFinished);
        else loadFinished?.Invoke(true);
    }

    /// <summary>Loads the images from disk, or has the store fetch them; the callback, on the main thread, says whether they are present.</summary>
    public void ReloadCurrentData(Action<bool>? reloadFinished)
    {
        InternalPreloadCurrentData();
        if (currentData != null)
        {
            reloadFinished?.Invoke(true);
            return;
        }
        // A download ends on a background thread; callers go on to touch the scene and preferences.
        DataContainer.Instance.LoadPictureInfo(this, () => MainThreadDispatcher.Enqueue(() => reloadFinished?.Invoke(currentData != null)));
    }

    /// <summary>
    /// Keeps the painted image in memory and on disk; the task tells whether it reached the disk. An image
    /// that is not a picture PNG of the original's size is refused with one log line, so a bad save never
    /// replaces good progress. A failed write keeps the image in memory and is logged once until a write succeeds.
    /// </summary>
    public virtual Task<bool> SaveCurrentDataAsync(byte[] data)
    {
        if (!IsStorableCurrentImage(data, out var problem))
        {
            Log.Warning($"Current image of picture {id} not saved: {problem}");
            return Task.FromResult(false);
        }
        PictureKeys.SetDateTime(PictureKeys.StartedAt(id), DateTimeAdapter.Instance.Now);
        currentData = data;
        var listener = onDataUpdateListener;
        var path = DataContainer.CurrentPathForId(id);
        var wasFailing = SaveHealth.Failing;
        return Helper.WriteBytesAsync(path, data).ContinueWith(write =>
        {
            // While saves already fail, the player has been told; each retry need not log again.
            if (write.Exception is { } e && !wasFailing)
                Log.Warning($"Current image of picture {id} not written; kept in memory: {e.GetBaseException().Message}");
            if (listener != null) MainThreadDispatcher.Enqueue(listener);
            return write.Exception == null;
        }, TaskScheduler.Default);
    }

    /// <summary>Back to not started: gray image (when the original can be read), no history, both flags false.</summary>
    public virtual void ClearPictureData()
    {
        if (OriginalData is { } original)
        {
            try
            {
                var gray = Helper.ConvertToGrayScale(original);
                currentData = gray;
                Helper.WriteBytes(DataContainer.CurrentPathForId(id), gray);
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                Log.Exception(e, $"Gray image of picture {id} not restored");
            }
        }
        DataContainer.Instance.ClearPictureHistory(id);
        Modified = false;
        Completed = false;
    }

    internal void SetLoadedImages(byte[] original, byte[] current)
    {
        originalData = original;
        currentData = current;
    }

    private protected bool IsStorableCurrentImage(byte[] data, out string problem)
    {
        problem = "";
        if (!PngImageInfo.TryRead(data, out var size)) problem = "not a PNG image";
        else if (!size.FitsPicture) problem = $"{size.width}x{size.height} is larger than {PngImageInfo.MAX_PICTURE_SIZE}x{PngImageInfo.MAX_PICTURE_SIZE}";
        else if (OriginalData is { } original && PngImageInfo.TryRead(original, out var originalSize) && originalSize != size)
            problem = $"{size.width}x{size.height} differs from the original's {originalSize.width}x{originalSize.height}";
        return problem.Length == 0;
    }

    private protected static byte[]? TryReadFile(string path)
    {
        if (!File.Exists(path)) return null;
        try
        {
            return Helper.ReadPictureFile(path);
        }
        catch (InvalidDataException e)
        {
            Log.Warning($"Picture file {Path.GetFileName(path)} not read: {e.Message}");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Exception(e, $"Picture file {Path.GetFileName(path)} not read");
            return null;
        }
    }
}
