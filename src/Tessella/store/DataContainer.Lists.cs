using Tessella.Engine;

namespace Tessella.Store;

public sealed partial class DataContainer
{
    public void InternalAddInprogressPicture(PictureInfo picture)
    {
        inprogressPictures.Insert(0, picture);
        SaveInprogressPicturesAsync();
        pictureInProgressListeners.Notify();
    }

    public void InternalRemoveInprogressPicture(PictureInfo picture)
    {
        InternalSilentRemoveInprogressPicture(picture);
        pictureInProgressListeners.Notify();
    }

    /// <summary>Removes the picture if listed and rewrites the list file either way.</summary>
    public void InternalSilentRemoveInprogressPicture(PictureInfo picture)
    {
        var index = inprogressPictures.FindIndex(p => p.id == picture.id);
        if (index >= 0) inprogressPictures.RemoveAt(index);
        SaveInprogressPicturesAsync();
    }

    /// <summary>The in-progress listeners run first (the picture has left that list), then the completed ones.</summary>
    public void InternalAddCompletedPicture(PictureInfo picture)
    {
        InternalSilentRemoveInprogressPicture(picture);
        pictureInProgressListeners.Notify();
        completedPictures.Insert(0, picture);
        SaveCompletedPicturesAsync();
        pictureCompletedListeners.Notify();
    }

    public void ClearInprogressPicture(int pictureId) => ClearListedPicture(inprogressPictures, pictureId, SaveInprogressPicturesAsync);

    public void ClearCompletedPicture(int pictureId) => ClearListedPicture(completedPictures, pictureId, SaveCompletedPicturesAsync);

    public Task SaveInprogressPicturesAsync() => SaveList(InprogressPicturesPath, inprogressPictures);

    public Task SaveCompletedPicturesAsync() => SaveList(CompletedPicturesPath, completedPictures);

    public Task SaveLocalPicturesAsync() => SaveList(LocalPicturesPath, localPictures);

    /// <summary>Prepares the list codec for the record types in the background, ahead of the first list save.</summary>
    public static Task WarmUpListCodecAsync() =>
        LogFailure(Task.WhenAll(SavedList.WarmUpAsync<PictureInfo>(), SavedList.WarmUpAsync<LocalPictureInfo>()), "List codec not prepared");

    public void LoadInprogressPictures()
    {
        LoadList(InprogressPicturesPath, inprogressPictures);
        pictureInProgressListeners.Notify();
    }

    public void LoadCompletedPictures()
    {
        LoadList(CompletedPicturesPath, completedPictures);
        pictureCompletedListeners.Notify();
    }

    private static void ClearListedPicture(List<PictureInfo> list, int pictureId, Func<Task> save)
    {
        var index = list.FindIndex(p => p.id == pictureId);
        if (index < 0) return;
        list[index].ClearPictureData();
        list.RemoveAt(index);
        save();
    }

    /// <summary>Writes again each saved list whose last write failed (a full disk); main thread, called as painting is saved.</summary>
    public void RetryFailedListSaves()
    {
        if (!SaveHealth.Failing) return;
        if (SaveHealth.IsFailing(Path.GetFullPath(InprogressPicturesPath))) SaveInprogressPicturesAsync();
        if (SaveHealth.IsFailing(Path.GetFullPath(CompletedPicturesPath))) SaveCompletedPicturesAsync();
        if (SaveHealth.IsFailing(Path.GetFullPath(LocalPicturesPath))) SaveLocalPicturesAsync();
    }

    // The list is serialised here, on the main thread, so the background write holds this moment's content.
    private static Task SaveList<T>(string path, IEnumerable<T> list) where T : PictureInfo =>
        LogFailure(Helper.WriteBytesAsync(path, SavedList.WriteBytes(list)), $"{Path.GetFileName(path)} not written");

    private void LoadList(string path, List<PictureInfo> list)
    {
        if (!TryReadList<PictureInfo>(path, out var elements))
        {
            list.Clear();
            return;
        }
        if (elements == null) return;
        var records = elements.Select(CachePictureInfoIntoHub).ToList();
        foreach (var record in records)
            if (record.CurrentData == null) record.InternalPreloadCurrentData();
        list.Clear();
        list.AddRange(records);
        list.Sort(PictureInfoStartedAtComparer.Instance);
    }

    /// <summary>
    /// False when the list counts as missing: no file, or a file that does not parse (kept aside as
    /// "&lt;name&gt;.corrupt" first, so nothing is silently lost). True with null elements for an empty file.
    /// </summary>
    private static bool TryReadList<T>(string path, out T[]? elements) where T : PictureInfo
    {
        elements = null;
        if (!File.Exists(path)) return false;
        string text;
        try
        {
            text = RegularFile.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{Path.GetFileName(path)} not read: {e.Message}; treated as empty");
            return false;
        }
        if (text.Length == 0) return true;
        var read = SavedList.TryRead<T>(text);
        if (read == null)
        {
            KeepCorruptFile(path);
            return false;
        }
        elements = read.Where(e => e != null).ToArray();
        return true;
    }

    private static void KeepCorruptFile(string path)
    {
        var kept = path + ".corrupt";
        try
        {
            File.Move(path, kept, overwrite: true);
            Log.Warning($"{Path.GetFileName(path)} is not a picture list; kept as {Path.GetFileName(kept)} and read as empty");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{Path.GetFileName(path)} is not a picture list and could not be kept aside ({e.Message}); read as empty");
        }
    }
}
