namespace Tessella.Home;

/// <summary>One configured banner of the banner list.</summary>
public sealed class TopBanner
{
    /// <summary>The container whose first pictures make the banner's art (collections of a collection banner use the collection list).</summary>
    public int collectionId;
    /// <summary>Address opened by the cross-promotion and community banners.</summary>
    public string url = "";
    /// <summary>Application id of the promoted app (cross-promotion).</summary>
    public string packageName = "";
    public TopBannerType type;
    /// <summary>The layout path of the banner's look; its root carries the banner component.</summary>
    public string eleTopBanner = "";
}
