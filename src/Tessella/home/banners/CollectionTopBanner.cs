namespace Tessella.Home;

/// <summary>Advertises the collections: opens the Collections panel.</summary>
public sealed class CollectionTopBanner : BaseTopBanner
{
    public override void OnClick() => UIMainManager.instance?.OpenCollections();
}
