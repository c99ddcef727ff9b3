/*
 * Maps picture ids and the store's saved state to files under the persistent data folder, and
 * moves the catalogue and picture images between memory and disk. At start the built-in catalogue
 * and the preload file are read on background threads. A set-up then takes its catalogue either
 * from data.json or from those shipped assets, and writes the result back to data.json. Missing or
 * malformed input is logged and reported as null or false, which is how the set-up code chooses
 * its fall-back. The path members hold no state, and the catalogue being saved comes from the
 * shared mainData field.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Tessella.Engine;

namespace Tessella.Store;

public sealed partial class DataContainer
{
    public const string PRELOAD_FILE_NAME = "PreloadPictureSegments.dat";
    /// <summary>Built-in pictures outside the preload file ship as images/&lt;id&gt;.png in the assets folder.</summary>
    public const string SHIPPED_IMAGE_FOLDER = "images";

    public static string PicturesOriginalFolder => Path.Combine(Application.persistentDataPath, "pictures", "original");
    public static string PicturesCurrentFolder => Path.Combine(Application.persistentDataPath, "pictures", "current");
    public static string HistoriesFolder => Path.Combine(Application.persistentDataPath, "histories");
    /// <summary>
    /// Consulted at start only while a catalogue address is stored in PlayerPrefs; with an empty
    /// address the built-in catalogue is set up instead.
    /// </summary>
    public static string MainDataPath => Path.Combine(Application.persistentDataPath, "data.json");
    /// <summary>
    /// The full form of this path and of the next two is also the key under which SaveHealth is
    /// asked whether a list's last write failed, so saving and retrying must use the same property.
    /// </summary>
    public static string InprogressPicturesPath => Path.Combine(Application.persistentDataPath, "inprogress.json");
    public static string CompletedPicturesPath => Path.Combine(Application.persistentDataPath, "completed.json");
    public static string LocalPicturesPath => Path.Combine(Application.persistentDataPath, "local.json");
    public static string TagsPath => Path.Combine(Application.persistentDataPath, "tags.json");
    public static string PreloadFilePath => Path.Combine(Application.assetsPath, PRELOAD_FILE_NAME);
    public static string ShippedImagePath(int pictureId) => Path.Combine(Application.assetsPath, SHIPPED_IMAGE_FOLDER, pictureId + ".png");

    public static string OriginalPathForId(int pictureId) => Path.Combine(PicturesOriginalFolder, FileName(pictureId, ".png"));
    public static string CurrentPathForId(int pictureId) => Path.Combine(PicturesCurrentFolder, FileName(pictureId, ".png"));
    public static string HistoryPathForId(int pictureId) => Path.Combine(HistoriesFolder, FileName(pictureId, ".bin"));

    /// <summary>
    /// Can be called repeatedly, because creating a folder that exists does nothing.
    /// </summary>
    public static void EnsureDirectoriesCreated()
    {
        Directory.CreateDirectory(PicturesOriginalFolder);
        Directory.CreateDirectory(PicturesCurrentFolder);
    }

    /// <summary>
    /// Stores a picture's original and its gray current image; safe on background threads. An image that
    /// is not a picture PNG (at most 256 × 256) is not stored, and no error escapes: the picture is then
    /// simply without images. Returns whether both files were written.
    /// </summary>
    public static bool InitializeBinaryDataForPictureId(int pictureId, byte[] originalData)
    {
        // Size and format are checked before the decoder runs, so an oversized or foreign file is
        // turned away without being converted.
        if (!PngImageInfo.TryRead(originalData, out var size))
        {
            Log.Warning($"Image of picture {pictureId} is not a PNG; not stored");
            return false;
        }
        if (!size.FitsPicture)
        {
            Log.Warning($"Image of picture {pictureId} is {size.width}x{size.height}, larger than {PngImageInfo.MAX_PICTURE_SIZE}x{PngImageInfo.MAX_PICTURE_SIZE}; not stored");
            return false;
        }
        try
        {
            // Gray first: an image the decoder refuses leaves no files behind.
            var gray = Helper.ConvertToGrayScale(originalData);
            EnsureDirectoriesCreated();
            // The original goes first. If the second write fails the result is false although the
            // original is already on disk.
            Helper.WriteBytes(OriginalPathForId(pictureId), originalData);
            Helper.WriteBytes(CurrentPathForId(pictureId), gray);
            return true;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Warning($"Image of picture {pictureId} not stored: {e.Message}");
            return false;
        }
    }

    /// <summary>Writes data.json from the current catalogue, without the built-in segment table.</summary>
    public Task SavePictureDataToJson() => mainData == null ? Task.CompletedTask : SaveCatalogueToJson(mainData);

    /// <summary>
    /// Serialisation runs on the calling thread before the write starts, so later changes to the
    /// catalogue don't reach this file. The returned task completes normally even when the write
    /// fails.
    /// </summary>
    private static Task SaveCatalogueToJson(PictureDetail catalogue) =>
        LogFailure(Helper.WriteBytesAsync(MainDataPath, CatalogueBytes(catalogue)), "data.json not written");

    private static byte[] CatalogueBytes(PictureDetail catalogue) =>
        new UTF8Encoding(false).GetBytes(JsonSerializer.Serialize(catalogue, JsonCodecs.General.Info<PictureDetail>()));

    /// <summary>The cached catalogue, or null when data.json is missing, unreadable or lists no picture.</summary>
    public PictureDetail? LoadMainDataFromJson()
    {
        var path = MainDataPath;
        if (!File.Exists(path)) return null;
        try
        {
            // Read through TempPictureDetail and then converted, unlike the write, which
            // serialises PictureDetail directly. A file holding just the JSON literal null gives
            // null here and ends in the warning below.
            var stored = JsonSerializer.Deserialize(Helper.ReadFile(path), JsonCodecs.General.Info<TempPictureDetail>())?.ToPictureDetail();
            if (stored != null && CatalogueValidation.HasPictures(CatalogueValidation.Clean(stored, "data.json"))) return stored;
            Log.Warning("data.json lists no picture; not used");
            return null;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"data.json not read: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// A null result makes InitializeAsync return before it completes shippedAssetsRead, so set-ups
    /// awaiting that signal don't proceed.
    /// </summary>
    private static CachedPictureDetail? ReadBuiltInCatalogue()
    {
        var bytes = Resources.LoadBytes(CachedPictureDetail.ASSET_PATH);
        if (bytes == null)
        {
            Log.Error($"Built-in catalogue \"{CachedPictureDetail.ASSET_PATH}\" is missing");
            return null;
        }
        try
        {
            return JsonSerializer.Deserialize(bytes, JsonCodecs.General.Info<CachedPictureDetail>());
        }
        catch (JsonException e)
        {
            Log.Error($"Built-in catalogue \"{CachedPictureDetail.ASSET_PATH}\" is not readable: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Only a missing file gives null. A failing read throws instead, which faults InitializeAsync
    /// and lets WatchSetUp log it and still send the new-data notification.
    /// </summary>
    private static byte[]? ReadPreloadFile()
    {
        var path = PreloadFilePath;
        if (File.Exists(path)) return Helper.ReadFile(path);
        Log.Error($"Preload file {PRELOAD_FILE_NAME} is missing");
        return null;
    }

    /// <summary>
    /// The returned task is the continuation, so awaiting it doesn't rethrow the failure of the
    /// work or reveal it. A cancelled task has no exception and is not logged.
    /// </summary>
    private static Task LogFailure(Task work, string failure) =>
        work.ContinueWith(t =>
        {
            if (t.Exception is { } e) Log.Exception(e.GetBaseException(), failure);
        }, TaskScheduler.Default);

    private static string FileName(int pictureId, string extension) => pictureId.ToString(CultureInfo.InvariantCulture) + extension;
}
