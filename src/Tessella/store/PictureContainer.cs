namespace Tessella.Store;

/// <summary>
/// The members shared by a library category, a collection and a container as the service delivers it;
/// the three travel in the same JSON form.
/// </summary>
public abstract class PictureContainer
{
    public int id;
    public Dictionary<string, string> name = new();
    public CollectionType type;
    public int adsCount;
    public int isSurprise;
    public int isBonus;
    public PictureInfo[] pictures = [];

    protected void CopyMembersFrom(PictureContainer source)
    {
        id = source.id;
        name = source.name;
        type = source.type;
        adsCount = source.adsCount;
        isSurprise = source.isSurprise;
        isBonus = source.isBonus;
        pictures = source.pictures;
    }
}
