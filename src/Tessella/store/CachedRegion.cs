namespace Tessella.Store;

/// <summary>One region of the delivered catalogue: 10 holds the library categories, 11 the collections.</summary>
public class CachedRegion
{
    public const int LIBRARY_REGION_ID = 10;
    public const int COLLECTION_REGION_ID = 11;

    public int id;
    public string name = "";
    public Categories[] categories = [];
}
