using System.Collections.Concurrent;
using Tessella.Engine;

namespace Tessella.Store;

/// <summary>
/// The single store of the game's pictures: the current catalogue with one record per picture id (the
/// hub), the three My Work lists, the collections, the histories and the built-in catalogue, and the
/// notifications every screen redraws from. The catalogue refresh and picture downloads join this class
/// from the content folder.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "The store lives as long as the game; its set-up signal is released with the process.")]
public sealed partial class DataContainer
{
    public const int MAX_PRELOADED_PICTURE_FOR_CATEGORY = 10;

    /// <summary>Guards the creation of the store and the download counter.</summary>
    public static readonly object lockObj = new();

    /// <summary>Guards <see cref="needUpdateVersions"/>.</summary>
    public static readonly object updateVersionLockObj = new();

    private static volatile DataContainer? instance;

    private PictureDetail? mainData;
    private readonly Dictionary<int, PictureInfo> pictureInfoHub = new();
    private readonly List<PictureInfo> hubOrder = [];
    private List<PictureInfo> allPictures = [];
    private readonly Dictionary<int, PictureInfo> lockedPictures = new();
    private readonly Dictionary<int, Collection> collections = new();
    private readonly Dictionary<int, int> collectionIds = new();
    private readonly List<PictureInfo> inprogressPictures = [];
    private readonly List<PictureInfo> completedPictures = [];
    private readonly List<LocalPictureInfo> localPictures = [];
    private readonly Dictionary<int, LocalPictureInfo> localPictureDict = new();
    private readonly Dictionary<int, History> histories = new();
    private CachedPictureDetail? cachedPictureDetail;
    private readonly ConcurrentDictionary<int, PictureBinarySegment> cachedPictureSegments = new();
    /// <summary>Built-in pictures without a segment, by id: the version their shipped image file holds.</summary>
    private readonly ConcurrentDictionary<int, int> shippedImageVersions = new();
    private byte[] cachedSegmentData = [];
    private readonly List<(int id, int version)> needUpdateVersions = [];
    private int downloadingPictureCount;
    private readonly AutoResetEvent waitHandle = new(false);
    private string[]? tags;
    private readonly Notification newDataUpdatedListeners = new("new-data");
    private readonly Notification pictureInProgressListeners = new("in-progress");
    private readonly Notification pictureCompletedListeners = new("completed");
    private readonly Random random = new();

    private DataContainer() { }

    public static DataContainer Instance
    {
        get
        {
            if (instance != null) return instance;
            lock (lockObj) return instance ??= new DataContainer();
        }
    }

    /// <summary>Forgets the store, so the next use of <see cref="Instance"/> starts as at process start.</summary>
    internal static void Reset()
    {
        lock (lockObj)
        {
            instance?.prefetch?.Cancel();
            instance = null;
        }
    }

    public PictureDetail? MainData => mainData;
    public IReadOnlyList<PictureInfo> InProgressPictures => inprogressPictures;
    public IReadOnlyList<PictureInfo> CompletedPictures => completedPictures;
    public IReadOnlyList<LocalPictureInfo> LocalPictures => localPictures;
    public IReadOnlyList<PictureInfo> AllPictures => allPictures;
    public IReadOnlyDictionary<int, Collection> getCollectionDictionary() => collections;

    public PictureInfo? GetPictureInfoById(int pictureId) => pictureInfoHub.GetValueOrDefault(pictureId);

    public Collection? GetCollectionById(int collectionId) => collections.GetValueOrDefault(collectionId);

    public int GetCollectioId(int pictureId) => collectionIds.TryGetValue(pictureId, out var collectionId) ? collectionId : -1;

    public void RegisterNewDataListener(Action action) => newDataUpdatedListeners.Register(action);
    public void UnregisterNewDataListener(Action action) => newDataUpdatedListeners.Unregister(action);
    public void RegisterPictureProgressListener(Action action) => pictureInProgressListeners.Register(action);
    public void UnregisterPictureProgressListener(Action action) => pictureInProgressListeners.Unregister(action);
    public void RegisterPictureCompletedListener(Action action) => pictureCompletedListeners.Register(action);
    public void UnregisterPictureCompletedListener(Action action) => pictureCompletedListeners.Unregister(action);
}
