namespace Tessella.Store;

/// <summary>The whole catalogue: library categories and collections, in catalogue order.</summary>
public class PictureDetail
{
    public List<CategoryOld> categories = [];
    public List<Collection> collections = [];

    /// <summary>Every picture of every category, then of every collection, in order.</summary>
    public IEnumerable<PictureInfo> AllListedPictures() =>
        categories.SelectMany(c => c.pictures).Concat(collections.SelectMany(c => c.pictures));

    /// <summary>Takes the preference snapshots background work reads; main thread only.</summary>
    public void PreloadMainThreadProperties()
    {
        foreach (var picture in AllListedPictures()) picture.PreloadSomeProperties();
    }
}
