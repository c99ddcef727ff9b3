/*
 * Ties each seasonal banner type to its remote setting keys and answers from that table whether
 * the season is open and which collection belongs to it. BannerVisibility asks both before a
 * banner appears, and OnClick looks the id up again at the press.
 */
using Tessella.Services;

namespace Tessella.Home;

/// <summary>
/// A seasonal collection's banner, shown inside its date window: opens the Collections panel, then the
/// collection whose id the remote settings name for the season.
/// </summary>
public abstract class SeasonalCollectionTopBanner : BaseTopBanner
{
    /// <summary>
    /// A null Start means the season has no start key; the null goes to IsWindowOpen unchanged.
    /// </summary>
    private static readonly Dictionary<TopBannerType, (string? Start, string End, string CollectionKey)> Seasons = new()
    {
        [TopBannerType.USIndependenceDayCollection] = ("us_independence_day_starttime", "us_independence_day_endtime", "collection_us_independence_day_id"),
        [TopBannerType.EasterCollection] = (null, "easter_day_endtime", "collection_easter_id"),
        [TopBannerType.MotherDayCollection] = (null, "mother_day_endtime", "collection_mother_day_id"),
        [TopBannerType.FatherDayCollection] = (null, "father_day_endtime", "collection_father_day_id"),
    };

    public static bool WindowOpen(TopBannerType type) =>
        Seasons.TryGetValue(type, out var season) && RemoteConfigManager.IsWindowOpen(season.Start, season.End);

    /// <summary>
    /// A type without an entry gives -1 here and false in WindowOpen, so neither throws.
    /// </summary>
    public static int CollectionIdOf(TopBannerType type) =>
        Seasons.TryGetValue(type, out var season) ? (int)RemoteConfigManager.GetLong(season.CollectionKey) : -1;

    public override void OnClick()
    {
        if (Data == null || UIMainManager.instance is not { } main) return;
        main.OpenCollections();
        main.panelCollection?.GetComponent<PanelCollection>()?.AccessCollectionById(CollectionIdOf(Data.type));
    }
}
