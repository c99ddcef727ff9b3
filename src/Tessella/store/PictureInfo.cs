using System.Text.Json.Serialization;
using Tessella.Engine;

namespace Tessella.Store;

/// <summary>
/// One picture of the catalogue. The public fields are its JSON form, in this order; the flags live in
/// the preferences (main thread only), with snapshots for background work; the images are PNG bytes
/// kept in memory once loaded.
/// </summary>
public partial class PictureInfo
{
    public int id;
    public PictureType type;
    public int orderIndex;
    public int version;
    public int category_id;
    public int isSurprise;
    public string url = "";
    public int regions;
    public int pixelCount;
    public int colorCount;
    public int adsCount;
    public bool isSparkle;

    // Set from background downloads too; readers see the old or the new array, never a mix.
    private volatile byte[]? currentData;
    private volatile byte[]? originalData;
    private int cachedCurrentVersion;
    private bool cachedModified;
    private bool cachedUnlocked;
    private volatile int cachedRefusedVersion = -1;
    private Action? onDataUpdateListener;

    /// <summary>Runs on the main thread after new current data has been saved.</summary>
    [JsonIgnore]
    public Action? CurrentDataUpdateListener { set => onDataUpdateListener = value; }

    [JsonIgnore]
    public int CurrentVersion
    {
        get => PlayerPrefs.GetInt(PictureKeys.CurrentVersion(id), -1);
        set
        {
            PlayerPrefs.SetInt(PictureKeys.CurrentVersion(id), value);
            cachedCurrentVersion = value;
        }
    }

    /// <summary>The first time it turns true the picture goes to the front of the in-progress list.</summary>
    [JsonIgnore]
    public virtual bool Modified
    {
        get => PictureKeys.GetFlag(PictureKeys.Modified(id));
        set
        {
            var was = Modified;
            PictureKeys.SetFlag(PictureKeys.Modified(id), value);
            if (!was && value) DataContainer.Instance.InternalAddInprogressPicture(this);
        }
    }

    /// <summary>Turning true clears the surprise cover and, the first time, moves the picture to the completed list.</summary>
    [JsonIgnore]
    public virtual bool Completed
    {
        get => PictureKeys.GetFlag(PictureKeys.Completed(id));
        set
        {
            var was = Completed;
            PictureKeys.SetFlag(PictureKeys.Completed(id), value);
            if (!value) return;
            Surprise = false;
            if (!was) DataContainer.Instance.InternalAddCompletedPicture(this);
        }
    }

    [JsonIgnore]
    public virtual bool Surprise
    {
        get => PictureKeys.GetFlag(PictureKeys.Surprise(id));
        set => PictureKeys.SetFlag(PictureKeys.Surprise(id), value);
    }

    /// <summary>Whether the player has painted in the picture; never cleared.</summary>
    [JsonIgnore]
    public virtual bool Unlocked => PictureKeys.GetFlag(PictureKeys.Unlocked(id));

    /// <summary>When the progress was last saved; the zero date-time when never.</summary>
    [JsonIgnore]
    public DateTime StartedAt => PictureKeys.GetDateTime(PictureKeys.StartedAt(id));

    [JsonIgnore]
    public byte[]? CurrentData => currentData;

    /// <summary>Read from the original file on first use; null when there is none.</summary>
    [JsonIgnore]
    public byte[]? OriginalData
    {
        get
        {
            if (originalData == null) originalData = TryReadFile(DataContainer.OriginalPathForId(id)) ?? originalData;
            return originalData;
        }
    }

    /// <summary>Whether this version's image was refused as not a picture image; such a picture is not listed.</summary>
    [JsonIgnore]
    public bool Refused => PlayerPrefs.GetInt(PictureKeys.Refused(id), -1) == version;

    [JsonIgnore]
    public bool CachedRefused => cachedRefusedVersion == version;

    internal void NoteRefused(int refusedVersion) => cachedRefusedVersion = refusedVersion;

    [JsonIgnore]
    public int CachedCurrentVersion => cachedCurrentVersion;

    [JsonIgnore]
    public bool CachedModified => cachedModified;

    [JsonIgnore]
    public bool CachedUnlocked => cachedUnlocked;

    /// <summary>Takes the snapshots that background work reads instead of the preferences; main thread only.</summary>
    public void PreloadSomeProperties()
    {
        cachedCurrentVersion = CurrentVersion;
        cachedModified = Modified;
        cachedUnlocked = Unlocked;
        cachedRefusedVersion = PlayerPrefs.GetInt(PictureKeys.Refused(id), -1);
    }

    public void Unlock() => PictureKeys.SetFlag(PictureKeys.Unlocked(id), true);
}
