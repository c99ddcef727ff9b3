/*
 * Keeps the player's created pictures in a list, which sets their order and is what gets saved,
 * and in a dictionary for lookup by id. Adding and deleting change both, then start a background
 * write of the list file; loading rebuilds them from it.
 */
namespace Tessella.Store;

public sealed partial class DataContainer
{
    public const int MIN_LOCAL_PICTURE_ID = -1000000;
    public const int MAX_LOCAL_PICTURE_ID = -2;

    /// <summary>A created picture from PNG bytes, at the end of the created list, with a fresh negative id.</summary>
    public LocalPictureInfo NewLocalPictureFromData(byte[] data)
    {
        // Draws again until neither the list nor the dictionary holds the id, since a random draw
        // can repeat.
        int key;
        do key = NewLocalPictureId();
        while (localPictureDict.ContainsKey(key) || localPictures.Any(p => p.id == key));

        InitializeBinaryDataForPictureId(key, data);
        var picture = new LocalPictureInfo { id = key };
        picture.InternalPreloadCurrentData();
        localPictures.Add(picture);
        localPictureDict[key] = picture;
        SaveLocalPicturesAsync();
        return picture;
    }

    /// <summary>
    /// Next excludes its upper bound, so the + 1 lets -2 be drawn; -1 never is.
    /// </summary>
    public int NewLocalPictureId() => random.Next(MIN_LOCAL_PICTURE_ID, MAX_LOCAL_PICTURE_ID + 1);

    public void DeleteLocalPicture(int pictureId)
    {
        // An unknown id deletes no picture data, but the file is still rewritten.
        var index = localPictures.FindIndex(p => p.id == pictureId);
        if (index >= 0)
        {
            localPictures[index].DeletePictureData();
            localPictures.RemoveAt(index);
        }
        localPictureDict.Remove(pictureId);
        SaveLocalPicturesAsync();
    }

    /// <summary>Created pictures never enter the hub and send no notification.</summary>
    public void LoadLocalPictures()
    {
        if (!TryReadList<LocalPictureInfo>(LocalPicturesPath, out var elements))
        {
            localPictures.Clear();
            localPictureDict.Clear();
            return;
        }
        localPictureDict.Clear();
        if (elements == null) return;
        foreach (var picture in elements)
        {
            if (picture.CurrentData == null) picture.InternalPreloadCurrentData();
            // With a repeated id the later record wins here, while the list keeps both.
            localPictureDict[picture.id] = picture;
        }
        localPictures.Clear();
        localPictures.AddRange(elements);
        localPictures.Sort(PictureInfoCreatedAtComparer.Instance);
    }
}
