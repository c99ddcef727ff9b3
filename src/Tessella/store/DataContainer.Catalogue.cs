using Tessella.Engine;

namespace Tessella.Store;

public sealed partial class DataContainer
{
    /// <summary>The hub's record for the picture's id, adding this one when there is none; records not yet unlocked are noted as locked.</summary>
    public PictureInfo CachePictureInfoIntoHub(PictureInfo picture)
    {
        if (!pictureInfoHub.TryGetValue(picture.id, out var record))
        {
            record = picture;
            pictureInfoHub[picture.id] = record;
            hubOrder.Add(record);
        }
        if (!record.CachedUnlocked) lockedPictures[record.id] = record;
        return record;
    }

    /// <summary>
    /// Sets a catalogue up on a background task: one hub record per id, the collection maps, and the
    /// images of the first pictures of every category and collection made present; it ends when the
    /// downloads it started have all finished. Reads only the records' snapshots, never the preferences.
    /// </summary>
    public Task InitPictureData(PictureDetail pictureData) => Task.Run(() =>
    {
        waitHandle.Reset();
        collectionIds.Clear();
        lock (lockObj) downloadingPictureCount = 0;
        pictureInfoHub.Clear();
        hubOrder.Clear();
        EnsureDirectoriesCreated();

        foreach (var category in pictureData.categories)
            CachePictures(category.pictures, collectionId: null);
        foreach (var collection in pictureData.collections)
        {
            CachePictures(collection.pictures, collection.id);
            collections[collection.id] = collection;
        }

        bool downloading;
        lock (lockObj) downloading = downloadingPictureCount > 0;
        if (downloading && !waitHandle.WaitOne(SetUpDownloadDeadline))
            Log.Info($"Picture downloads still running after {SetUpDownloadDeadline.TotalSeconds:0} s; the library opens and they land in the background");
        allPictures = [.. hubOrder];
    });

    /// <summary>How long a set-up waits for the downloads it started before the library opens without them; tests shorten it.</summary>
    internal static TimeSpan SetUpDownloadDeadline { get; set; } = TimeSpan.FromSeconds(8);

    private void CachePictures(PictureInfo[] pictures, int? collectionId)
    {
        for (var k = 0; k < pictures.Length; k++)
        {
            var record = pictures[k] = CachePictureInfoIntoHub(pictures[k]);
            if (collectionId is { } id) collectionIds[record.id] = id;
            if (k < MAX_PRELOADED_PICTURE_FOR_CATEGORY) LoadPictureInfo(record, null);
        }
    }

    /// <summary>
    /// Makes a picture's images present: from disk, else from the preload file when its segment holds the
    /// catalogue's version, else by download. A started picture or one whose stored image is current is
    /// never downloaded again. Callable from any thread (reads snapshots only); the callback runs once, on
    /// the thread where the work ended.
    /// </summary>
    public void LoadPictureInfo(PictureInfo pictureInfo, Action? finishedCallback)
    {
        var segment = cachedPictureSegments.GetValueOrDefault(pictureInfo.id);
        var segmentMatches = segment != null && segment.version == pictureInfo.version;
        if (pictureInfo.CachedCurrentVersion >= pictureInfo.version || pictureInfo.CachedModified)
        {
            pictureInfo.InternalPreloadCurrentData();
            if (pictureInfo.CurrentData == null && segmentMatches) RestoreFromPreload(pictureInfo, segment!);
            finishedCallback?.Invoke();
        }
        else if (segmentMatches)
        {
            RestoreFromPreload(pictureInfo, segment!);
            finishedCallback?.Invoke();
        }
        else if (pictureInfo.CachedRefused)
        {
            finishedCallback?.Invoke();
        }
        else
        {
            StartDownload(pictureInfo, finishedCallback);
        }
    }

    /// <summary>
    /// Remembers that the picture's image at its current version is not a picture image, so it is neither
    /// downloaded again on every start nor listed, until its version changes. Callable from any thread.
    /// </summary>
    public static void MarkRefused(PictureInfo picture)
    {
        var version = picture.version;
        picture.NoteRefused(version);
        MainThreadDispatcher.Enqueue(() => PlayerPrefs.SetInt(PictureKeys.Refused(picture.id), version));
    }

    public void IncreaseDownloadingPictureCount()
    {
        lock (lockObj) downloadingPictureCount++;
    }

    public void DecreaseDownloadingPictureCount()
    {
        lock (lockObj)
        {
            downloadingPictureCount--;
            if (downloadingPictureCount <= 0) waitHandle.Set();
        }
    }

    /// <summary>Writes the image versions that background work stored; main thread.</summary>
    public void UpdateBatchCurrentVersions()
    {
        lock (updateVersionLockObj)
        {
            foreach (var (id, version) in needUpdateVersions) PlayerPrefs.SetInt(PictureKeys.CurrentVersion(id), version);
            needUpdateVersions.Clear();
        }
    }

    private void RestoreFromPreload(PictureInfo picture, PictureBinarySegment segment)
    {
        if (!TryStoreSegment(segment)) return;
        picture.InternalPreloadCurrentData();
        var version = picture.version;
        MainThreadDispatcher.Enqueue(() => picture.CurrentVersion = version);
    }

    /// <summary>Stores a segment's image; a segment whose image is refused is dropped, so it is not tried (and logged) again.</summary>
    private bool TryStoreSegment(PictureBinarySegment segment)
    {
        var original = segment.CutFrom(cachedSegmentData);
        if (original == null) Log.Warning($"Preload segment of picture {segment.id} lies outside the preload file; not stored");
        if (original != null && InitializeBinaryDataForPictureId(segment.id, original)) return true;
        cachedPictureSegments.TryRemove(segment.id, out _);
        return false;
    }

    // The counter goes up before the download starts, so one that ends at once cannot drive it below
    // the downloads still running.
    private void StartDownload(PictureInfo picture, Action? finishedCallback)
    {
        IncreaseDownloadingPictureCount();
        var started = false;
        DownloadPictureImage(picture, bytes => OnPictureDownloaded(picture, bytes, finishedCallback), ref started);
        if (!started) OnPictureDownloaded(picture, null, finishedCallback);
    }

    private void OnPictureDownloaded(PictureInfo picture, byte[]? original, Action? finishedCallback)
    {
        try
        {
            if (original != null && InitializeBinaryDataForPictureId(picture.id, original))
            {
                var version = picture.version;
                Log.Info($"Picture {picture.id} downloaded (version {version})");
                lock (updateVersionLockObj) needUpdateVersions.Add((picture.id, version));
                picture.InternalPreloadCurrentData();
                MainThreadDispatcher.Enqueue(() => picture.CurrentVersion = version);
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Picture {picture.id} not stored");
        }
        finally
        {
            // Whatever happened, the set-up's wait and the caller hear of it.
            DecreaseDownloadingPictureCount();
            finishedCallback?.Invoke();
        }
    }

    /// <summary>
    /// Downloads a picture's original image (its <c>url</c>) from the content service. Implemented by the
    /// content client's side of the store; sets <paramref name="started"/> when a download was started and
    /// then calls <paramref name="downloaded"/> exactly once, on any thread, with the bytes or null on failure.
    /// Without an implementation no download starts and the picture stays without images.
    /// </summary>
    partial void DownloadPictureImage(PictureInfo picture, Action<byte[]?> downloaded, ref bool started);
}
