namespace Tessella.Home;

/// <summary>The Christmas season's banner (while "event_noel" is on): opens the Collections panel.</summary>
public sealed class ChristmasCollectionTopBanner : BaseTopBanner
{
    public override void OnClick() => UIMainManager.instance?.OpenCollections();
}
