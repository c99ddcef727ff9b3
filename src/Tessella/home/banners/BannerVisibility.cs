using Tessella.Platform;
using Tessella.Services;
using Tessella.Shell;
using Tessella.Store;

namespace Tessella.Home;

/// <summary>
/// Which configured banners appear now. Beyond the seasonal windows and the Christmas switch, a banner
/// that would lead nowhere stays hidden: a community banner without an address, and a seasonal banner
/// whose collection is missing from the catalogue or already completed.
/// </summary>
public static class BannerVisibility
{
    public const int FirstUnreservedValue = 21;

    public static bool ShouldAppear(TopBanner data) => data.type switch
    {
        TopBannerType.CrossPromotionAndroid => !AndroidUtil.IsAppInstalled(data.packageName) && data.url.Length > 0,
        TopBannerType.Collection or TopBannerType.UnlockOnePicFree => true,
        TopBannerType.Community => CommunityAddress(data).Length > 0,
        TopBannerType.CollectionChristmas => RemoteConfigManager.GetBool("event_noel"),
        TopBannerType.USIndependenceDayCollection or TopBannerType.EasterCollection or TopBannerType.MotherDayCollection
            or TopBannerType.FatherDayCollection => SeasonalCollectionTopBanner.WindowOpen(data.type) && CollectionOpen(SeasonalCollectionTopBanner.CollectionIdOf(data.type)),
        _ => (int)data.type >= FirstUnreservedValue,
    };

    /// <summary>The banner's own address, else the community page of the settings.</summary>
    public static string CommunityAddress(TopBanner data) =>
        data.url.Length > 0 ? data.url : PelorantAppSettings.Current.CommunityPageUrl;

    private static bool CollectionOpen(int collectionId) =>
        DataContainer.Instance.GetCollectionById(collectionId) is { pictures.Length: > 0 } collection
        && !collection.pictures.All(p => p.Completed);
}
