using Tessella.Shell;

namespace Tessella.Home;

/// <summary>The banner list asset ("Data/TopBannerData"): the configured banners in carousel order.</summary>
public sealed class TopBannerData : SingletonScriptableObject<TopBannerData>
{
    public TopBanner[] topBanners = [];
}
