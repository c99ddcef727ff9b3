namespace Tessella.Store;

/// <summary>A category of the library (region 10 of the delivered catalogue).</summary>
public class CategoryOld : PictureContainer
{
    public CategoryOld() { }

    public CategoryOld(Categories delivered) => CopyMembersFrom(delivered);
}
