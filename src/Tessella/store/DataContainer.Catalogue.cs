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
    /// images that ship with the game of the first pictures of the first categories and of every collection
    /// stored (banners show those). It downloads nothing: the library opens at once and asks for the
    /// images its cells show (<see cref="DownloadPriority.Visible"/>), then <see cref="PrefetchPictures"/>
    /// fetches the rest. Reads only the records' snapshots, never the preferences.
    /// </summary>
    public Task InitPictureData(PictureDetail pictureData) => Task.Run(() =>
    {
        waitHandle.Reset();
        collectionIds.Clear();
        lock (lockObj) downloadingPictureCount = 0;
        pictureInfoHub.Clear();
        hubOrder.Clear();
        EnsureDirectoriesCreated();

        var builtIn = new List<PictureInfo>();
        for (var i = 0; i < pictureData.categories.Count; i++)
            CachePictures(pictureData.categories[i].pictures, collectionId: null, i < CATEGORIES_STORED_AT_SET_UP ? builtIn : null);
        foreach (var collection in pictureData.collections)
        {
            CachePictures(collection.pictures, collection.id, builtIn);
            collections[collection.id] = collection;
        }
        // Images that ship with the game are independent files that wait for the disk: stored side by side.
        builtIn.Distinct().AsParallel().ForAll(picture => LoadPictureInfo(picture, null));

        bool downloading;
        lock (lockObj) downloading = downloadingPictureCount > 0;
        if (downloading && !waitHandle.WaitOne(StartupTimeLeft))
            Log.Info("Picture downloads still running at the start-up deadline; the library opens and they land in the background");
        allPictures = [.. hubOrder];
    });

    /// <summary>Library rows whose first built-in images the set-up stores: the first screen's; the others' are stored as they scroll into view.</summary>
    public const int CATEGORIES_STORED_AT_SET_UP = 4;

    /// <summary>Enters the pictures into the hub; the first ones whose images ship with the game are left to <paramref name="builtIn"/>, when given.</summary>
    private void CachePictures(PictureInfo[] pictures, int? collectionId, List<PictureInfo>? builtIn)
    {
        for (var k = 0; k < pictures.Length; k++)
        {
            var record = pictures[k] = CachePictureInfoIntoHub(pictures[k]);
            if (collectionId is { } id) collectionIds[record.id] = id;
            if (builtIn != null && k < MAX_PRELOADED_PICTURE_FOR_CATEGORY && ShipsWithTheGame(record)) builtIn.Add(record);
        }
    }

    /// <summary>Whether the picture's image at its catalogue version ships with the game (its preload segment or its image file).</summary>
    public bool ShipsWithTheGame(PictureInfo picture) =>
        (cachedPictureSegments.TryGetValue(picture.id, out var segment) && segment.version == picture.version)
        || shippedImageVersions.GetValueOrDefault(picture.id, -1) == picture.version;

    /// <summary>
    /// Makes a picture's images present: from disk, else from what ships with the game (its preload
    /// segment or its image file) when that holds the catalogue's version, else by download. A started picture or one whose stored image is current is
    /// never downloaded again. Callable from any thread (reads snapshots only); the callback runs once, on
    /// the thread where the work ended.
    /// </summary>
    public void LoadPictureInfo(PictureInfo pictureInfo, Action? finishedCallback, DownloadPriority priority = DownloadPriority.Visible)
    {
        if (pictureInfo.CachedCurrentVersion >= pictureInfo.version || pictureInfo.CachedModified)
        {
            pictureInfo.InternalPreloadCurrentData();
            if (pictureInfo.CurrentData == null) RestoreBuiltIn(pictureInfo);
            finishedCallback?.Invoke();
        }
        else if (RestoreBuiltIn(pictureInfo))
        {
            finishedCallback?.Invoke();
        }
        else if (pictureInfo.CachedRefused)
        {
            finishedCallback?.Invoke();
        }
        else
        {
            StartDownload(pictureInfo, finishedCallback, priority);
        }
    }

    /// <summary>Background downloads the prefetch keeps in flight at most.</summary>
    public const int PREFETCH_IN_FLIGHT = 24;

    /// <summary>Stops the running prefetch (a newer one, or the store forgotten).</summary>
    private CancellationTokenSource? prefetch;

    /// <summary>
    /// Fetches, behind every visible request, the images of the catalogue's pictures the device does not
    /// hold yet, in catalogue order, a few at a time; each is checked again just before it starts, so one
    /// a cell has meanwhile loaded is not fetched twice. They are stored on disk only: a cell reads them
    /// when it shows them.
    /// </summary>
    public void PrefetchPictures()
    {
        var pictures = allPictures;
        prefetch?.Cancel();
        var stop = (prefetch = new CancellationTokenSource()).Token;
        _ = Task.Run(async () =>
        {
            using var inFlight = new SemaphoreSlim(PREFETCH_IN_FLIGHT);
            foreach (var picture in pictures)
            {
                if (stop.IsCancellationRequested) return;
                if (picture.CachedCurrentVersion >= picture.version || picture.CachedModified || picture.CachedRefused || ShipsWithTheGame(picture)) continue;
                await inFlight.WaitAsync().ConfigureAwait(false);
                if (picture.CurrentData != null) inFlight.Release();
                else StartDownload(picture, () => inFlight.Release(), DownloadPriority.Background);
            }
            for (var i = 0; i < PREFETCH_IN_FLIGHT; i++) await inFlight.WaitAsync().ConfigureAwait(false);
        });
    }

    /// <summary>
    /// Stores a picture's image from what ships with the game when that holds the catalogue's version:
    /// its preload segment, else its file beside the preload file. False when neither does.
    /// </summary>
    private bool RestoreBuiltIn(PictureInfo picture)
    {
        var segment = cachedPictureSegments.GetValueOrDefault(picture.id);
        bool stored;
        if (segment != null && segment.version == picture.version) stored = TryStoreSegment(segment);
        else if (shippedImageVersions.GetValueOrDefault(picture.id, -1) == picture.version) stored = TryStoreShippedImage(picture.id);
        else return false;
        if (!stored) return false;
        picture.InternalPreloadCurrentData();
        var version = picture.version;
        MainThreadDispatcher.Enqueue(() => picture.CurrentVersion = version);
        return true;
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

    private void IncreaseDownloadingPictureCount()
    {
        lock (lockObj) downloadingPictureCount++;
    }

    // Downloads are logged a run at a time, one line when none is left running: a first start can fetch
    // thousands of pictures, and a line each would bury everything else in the log.
    private int storedInRun, notStoredInRun;

    private void DecreaseDownloadingPictureCount(bool stored)
    {
        int storedCount, notStoredCount;
        lock (lockObj)
        {
            if (stored) storedInRun++;
            else notStoredInRun++;
            downloadingPictureCount--;
            if (downloadingPictureCount > 0) return;
            waitHandle.Set();
            (storedCount, notStoredCount, storedInRun, notStoredInRun) = (storedInRun, notStoredInRun, 0, 0);
        }
        if (storedCount > 0) Log.Info(notStoredCount == 0 ? $"{storedCount} pictures downloaded" : $"{storedCount} pictures downloaded, {notStoredCount} not stored");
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

    /// <summary>Stores a segment's image; a segment whose image is refused is dropped, so it is not tried (and logged) again.</summary>
    private bool TryStoreSegment(PictureBinarySegment segment)
    {
        var original = segment.CutFrom(cachedSegmentData);
        if (original == null) Log.Warning($"Preload segment of picture {segment.id} lies outside the preload file; not stored");
        if (original != null && InitializeBinaryDataForPictureId(segment.id, original)) return true;
        cachedPictureSegments.TryRemove(segment.id, out _);
        return false;
    }

    /// <summary>Stores a built-in picture's shipped image file; one that is missing or refused is not tried again.</summary>
    private bool TryStoreShippedImage(int pictureId)
    {
        var path = ShippedImagePath(pictureId);
        var original = File.Exists(path) ? Helper.ReadFile(path) : null;
        if (original == null) Log.Warning($"Shipped image of picture {pictureId} is missing; it will be downloaded");
        if (original != null && InitializeBinaryDataForPictureId(pictureId, original)) return true;
        shippedImageVersions.TryRemove(pictureId, out _);
        return false;
    }

    // The counter goes up before the download starts, so one that ends at once cannot drive it below
    // the downloads still running.
    private void StartDownload(PictureInfo picture, Action? finishedCallback, DownloadPriority priority)
    {
        IncreaseDownloadingPictureCount();
        var started = false;
        var keep = priority == DownloadPriority.Visible;
        DownloadPictureImage(picture, priority, bytes => OnPictureDownloaded(picture, bytes, keep, finishedCallback), ref started);
        if (!started) OnPictureDownloaded(picture, null, keep, finishedCallback);
    }

    /// <param name="keepInMemory">Whether the images are loaded for a caller that shows them now, or only stored.</param>
    private void OnPictureDownloaded(PictureInfo picture, byte[]? original, bool keepInMemory, Action? finishedCallback)
    {
        var stored = false;
        try
        {
            if (original != null && InitializeBinaryDataForPictureId(picture.id, original))
            {
                stored = true;
                var version = picture.version;
                lock (updateVersionLockObj) needUpdateVersions.Add((picture.id, version));
                if (keepInMemory) picture.InternalPreloadCurrentData();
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
            DecreaseDownloadingPictureCount(stored);
            finishedCallback?.Invoke();
        }
    }

    /// <summary>
    /// Downloads a picture's original image (its <c>url</c>) from the content service. Implemented by the
    /// content client's side of the store; sets <paramref name="started"/> when a download was started and
    /// then calls <paramref name="downloaded"/> exactly once, on any thread, with the bytes or null on failure.
    /// Without an implementation no download starts and the picture stays without images.
    /// </summary>
    partial void DownloadPictureImage(PictureInfo picture, DownloadPriority priority, Action<byte[]?> downloaded, ref bool started);
}
