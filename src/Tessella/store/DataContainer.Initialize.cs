using Tessella.Content;
using Tessella.Engine;
using Tessella.Platform;

namespace Tessella.Store;

public sealed partial class DataContainer
{
    /// <summary>Whether the running set-up has sent its new-data notification.</summary>
    private bool setUpNotified;

    /// <summary>Completes with the start's new-data notification.</summary>
    private TaskCompletionSource setUpDone = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>
    /// Completes on the main thread once the shipped catalogue and preload file are read: every set-up
    /// needs them (the built-in segments, the fall-back catalogue). Never, when either is missing.
    /// </summary>
    private TaskCompletionSource shippedAssetsRead = new();

    /// <summary>The last write of data.json a set-up started.</summary>
    private Task catalogueWrite = Task.CompletedTask;

    /// <summary>
    /// How long after the store starts the loading screen waits for the content service and for the picture
    /// downloads of the set-up; past it the library opens with what the device holds. With the set-up and
    /// the scene load after it, the library is interactive within 10 s of start. Tests shorten it.
    /// </summary>
    internal static TimeSpan StartupDeadline { get; set; } = DefaultStartupDeadline;

    internal static TimeSpan DefaultStartupDeadline => TimeSpan.FromSeconds(5);

    private long startedAt = System.Diagnostics.Stopwatch.GetTimestamp();

    /// <summary>What is left of the start-up deadline (zero once it has passed).</summary>
    private TimeSpan StartupTimeLeft
    {
        get
        {
            var left = StartupDeadline - System.Diagnostics.Stopwatch.GetElapsedTime(startedAt);
            return left > TimeSpan.Zero ? left : TimeSpan.Zero;
        }
    }

    /// <summary>
    /// Starts the store on the main thread: loads the built-in catalogue and preload file, then refreshes
    /// the catalogue from the content service when the network is reachable, or sets up the cached or
    /// built-in catalogue offline. Ends with the new-data notification.
    /// </summary>
    public void Initialize()
    {
        setUpNotified = false;
        setUpBegun = false;
        setUpDone = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // Completed on the main thread, whose waiting set-ups then go on there at once.
        shippedAssetsRead = new TaskCompletionSource();
        startedAt = System.Diagnostics.Stopwatch.GetTimestamp();
        _ = WatchSetUp(InitializeAsync(), "Picture store start");
    }

    private async Task InitializeAsync()
    {
        _ = WarmUpListCodecAsync();
        _ = LogFailure(LoadTagsFromJson(), "Search tags not loaded");
        // The refresh starts at once, beside the reads of the shipped catalogue and preload file: its
        // requests and download need neither, and every set-up waits for both.
        var online = Reachability.ContentServiceReachable;
        if (online)
        {
            _ = WatchSetUp(RefreshFromTheService(), "Catalogue refresh");
            _ = WatchSetUp(OpenWithoutTheServiceAtDeadline(), "Local catalogue set-up");
        }
        var builtInRead = Task.Run(ReadBuiltInCatalogue);
        var preloadRead = Task.Run(ReadPreloadFile);
        var builtIn = await builtInRead;
        var preload = await preloadRead;
        await MainThreadSwitch.Next;
        // Without either asset the package is incomplete (logged above): the loading screen keeps waiting.
        if (builtIn == null || preload == null) return;
        cachedPictureDetail = builtIn;
        cachedSegmentData = preload;

        await Task.Run(() =>
        {
            foreach (var segment in builtIn.pictureBinarySegments) cachedPictureSegments[segment.id] = segment;
            foreach (var picture in builtIn.AllListedPictures())
                if (!cachedPictureSegments.ContainsKey(picture.id)) shippedImageVersions[picture.id] = picture.version;
        });
        await MainThreadSwitch.Next;
        shippedAssetsRead.SetResult();
        if (online) return;
        BeginSetUp();
        await SetUpLocalCatalogue();
    }

    /// <summary>Asks where the catalogue lives and acts on the answer on the main thread as soon as it comes.</summary>
    private async Task RefreshFromTheService()
    {
        var (success, info) = await AskCatalogueLocation();
        OnGetMainCachedInfoFinished(success, info);
    }

    /// <summary>The cached catalogue when an address is stored and data.json is readable, else the built-in one.</summary>
    private async Task SetUpLocalCatalogue()
    {
        await shippedAssetsRead.Task;
        if (PlayerPrefs.GetString(PictureKeys.PREF_LOCAL_DATA_VERSION, "").Length == 0 || !await SetupNewDataFromJson())
            await UpdateDataFromPreload();
    }

    /// <summary>
    /// Watches a set-up: one that fails falls back to the last good catalogue, else the built-in one, and
    /// the new-data notification is sent whatever happens, so start-up always reaches the library.
    /// </summary>
    private Task WatchSetUp(Task work, string what) => work.ContinueWith(async t =>
    {
        if (t.Exception is not { } e) return;
        Log.Exception(e.GetBaseException(), $"{what} failed; falling back to the last good catalogue");
        await MainThreadSwitch.Next;
        if (setUpNotified) return;
        try
        {
            if (cachedPictureDetail != null) await SetUpLocalCatalogue();
        }
        catch (Exception second)
        {
            Log.Exception(second, "Fall-back catalogue set-up failed");
        }
        await MainThreadSwitch.Next;
        if (!setUpNotified) NotifySetUpDone();
    }, TaskScheduler.Default).Unwrap();

    /// <summary>The set-up's one new-data notification.</summary>
    private void NotifySetUpDone()
    {
        setUpNotified = true;
        newDataUpdatedListeners.Notify();
        setUpDone.TrySetResult();
    }

    /// <summary>
    /// Sets up the catalogue cached in data.json and makes it current; false, with nothing changed, when
    /// the file is missing or unreadable.
    /// </summary>
    private async Task<bool> SetupNewDataFromJson()
    {
        var stored = await Task.Run(LoadMainDataFromJson);
        await MainThreadSwitch.Next;
        if (stored == null)
        {
            // Forgetting the address (and the tag) makes the next online start download the catalogue whole.
            PlayerPrefs.DeleteKey(PictureKeys.PREF_LOCAL_DATA_VERSION);
            PlayerPrefs.DeleteKey(PictureKeys.PREF_LOCAL_DATA_ETAG);
            return false;
        }
        await SetUpCachedCatalogue(stored);
        return true;
    }

    /// <summary>Sets up a catalogue read from data.json and makes it current.</summary>
    private async Task SetUpCachedCatalogue(PictureDetail stored)
    {
        await shippedAssetsRead.Task;
        lock (updateVersionLockObj) needUpdateVersions.Clear();
        stored.PreloadMainThreadProperties();
        await InitPictureData(stored);
        await MainThreadSwitch.Next;
        UpdateBatchCurrentVersions();
        mainData = stored;
        Log.Info($"Cached catalogue set up: {allPictures.Count} pictures");
        StartLoadAfterCheckUpdate();
    }

    /// <summary>
    /// Sets up the built-in catalogue: every segment's image is cut from the preload file and stored,
    /// except for pictures the player has started or whose stored image is already at least as new.
    /// The stored catalogue address stays empty, so each launch without a download repeats this.
    /// </summary>
    private async Task UpdateDataFromPreload()
    {
        var builtIn = cachedPictureDetail!;
        EnsureDirectoriesCreated();
        builtIn.PreloadMainThreadProperties();
        // Decided here on the main thread: the same values as the records' snapshots, for every segment.
        var toStore = builtIn.pictureBinarySegments
            .Where(s => !PictureKeys.GetFlag(PictureKeys.Modified(s.id)) && PlayerPrefs.GetInt(PictureKeys.CurrentVersion(s.id), -1) < s.version)
            .ToArray();
        // Pictures are independent files, and each write waits for the disk, so they are stored side by side.
        var stored = await Task.Run(() => toStore.AsParallel().AsOrdered().Where(TryStoreSegment).ToArray());
        await MainThreadSwitch.Next;

        var records = builtIn.AllListedPictures().ToLookup(p => p.id);
        foreach (var segment in stored)
        {
            PlayerPrefs.SetInt(PictureKeys.CurrentVersion(segment.id), segment.version);
            foreach (var record in records[segment.id]) record.CurrentVersion = segment.version;
        }
        await InitPictureData(builtIn);
        await MainThreadSwitch.Next;
        mainData = builtIn;
        Log.Info($"Built-in catalogue set up: {allPictures.Count} pictures, {stored.Length} images from the preload file");
        StartLoadAfterCheckUpdate();
    }

    /// <summary>Caches the current catalogue as data.json, loads the three lists and sends new-data.</summary>
    private void StartLoadAfterCheckUpdate()
    {
        catalogueWrite = SavePictureDataToJson();
        LoadInprogressPictures();
        LoadCompletedPictures();
        LoadLocalPictures();
        NotifySetUpDone();
    }

    /// <summary>
    /// Asks the content service where the current catalogue lives; implemented by the content client's side
    /// of the store. Completes on the main thread, and the set-up it leads to must end with the new-data
    /// notification (through <see cref="StartLoadAfterCheckUpdate"/> or the set-ups here).
    /// </summary>
    private partial Task<(bool Success, MainDataCachedInfo? Info)> AskCatalogueLocation();
}
