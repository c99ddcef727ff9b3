namespace Tessella.Store;

/// <summary>The shape data.json is read into; members other than these two are ignored.</summary>
public class TempPictureDetail
{
    public List<CategoryOld> categories = [];
    public List<Collection> collections = [];

    public PictureDetail ToPictureDetail() => new() { categories = categories, collections = collections };
}
