/*
 * Hands out one shared History per picture id from the histories map, creating it with the
 * picture's size on first request.
 */
namespace Tessella.Store;

public sealed partial class DataContainer
{
    /// <summary>The one history object of a picture for the rest of the run; its file is read on first use.</summary>
    public History HistoryForPictureId(int id)
    {
        if (histories.TryGetValue(id, out var history)) return history;
        history = new History(id, PictureSizeOf(id));
        histories[id] = history;
        return history;
    }

    public void ClearPictureHistory(int pictureId)
    {
        // The next HistoryForPictureId call builds a new object; references taken earlier are no
        // longer the shared one.
        histories.Remove(pictureId);
        var path = HistoryPathForId(pictureId);
        if (File.Exists(path)) File.Delete(path);
    }

    private PngImageInfo? PictureSizeOf(int pictureId)
    {
        PictureInfo? picture = pictureInfoHub.GetValueOrDefault(pictureId) ?? localPictureDict.GetValueOrDefault(pictureId);
        // The disk is read only when no record holds the original in memory.
        var original = picture?.OriginalData ?? ReadIfExists(OriginalPathForId(pictureId));
        return original != null && PngImageInfo.TryRead(original, out var size) ? size : null;
    }

    private static byte[]? ReadIfExists(string path) => File.Exists(path) ? Helper.ReadFile(path) : null;
}
