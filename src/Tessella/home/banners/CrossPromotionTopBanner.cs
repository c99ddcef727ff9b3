using Tessella.Engine;

namespace Tessella.Home;

/// <summary>Promotes another app of the same maker: opens its page.</summary>
public sealed class CrossPromotionTopBanner : BaseTopBanner
{
    public override void OnClick()
    {
        if (Data is { url.Length: > 0 } data) Application.OpenURL(data.url);
    }
}
