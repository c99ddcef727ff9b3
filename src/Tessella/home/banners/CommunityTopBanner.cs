using Tessella.Engine;
using Tessella.Rewards;

namespace Tessella.Home;

/// <summary>Opens the community page and counts towards the join-community quest.</summary>
public sealed class CommunityTopBanner : BaseTopBanner
{
    public override void OnClick()
    {
        if (Data == null) return;
        Application.OpenURL(BannerVisibility.CommunityAddress(Data));
        AchievementController.Instance.UpdateProgress(TypeQuest.JoinFB);
    }
}
