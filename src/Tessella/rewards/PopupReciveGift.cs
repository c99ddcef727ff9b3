using Tessella.Engine;
using Tessella.Shell;

namespace Tessella.Rewards;

/// <summary>
/// The one popup that shows what the player received: each item's icon with its amount, left to right.
/// It shows, it does not grant: callers grant through the player state exactly once, then call
/// <c>PopupReciveGift.Setup(items).Show()</c>.
/// </summary>
public sealed partial class PopupReciveGift : BaseBox
{
    public const string ResourcePath = "Box/PopupReciveReward";
    private static PopupReciveGift? instance;

    public RectTransform? horizontalClaimItems;
    public readonly List<GameObject> resourceItemObjects = [];
    public ReceiveGiftEffect? receiveGiftEffect;
    public Button? btnClaim;
    public Text? txtBucketTotal;
    public Text? txtMagicTotal;
    /// <summary>The player's tool totals, shown only when tools were received.</summary>
    public GameObject? toolTotals;
    private readonly HashSet<ResourceType> shownKinds = [];

    /// <summary>The popup prepared for these items, in order; items without an icon take no place.</summary>
    public static PopupReciveGift Setup(IEnumerable<ResourceItem> items)
    {
        var popup = SetupFrom(ref instance, ResourcePath);
        GameData.popupShow = true;
        popup.Fill(items);
        Tessella.Services.SoundEffects.Reward();
        return popup;
    }

    public static PopupReciveGift Setup(params ResourceItem[] items) => Setup((IEnumerable<ResourceItem>)items);

    private void Fill(IEnumerable<ResourceItem> items)
    {
        foreach (var old in resourceItemObjects) GameObject.Destroy(old);
        resourceItemObjects.Clear();
        shownKinds.Clear();
        foreach (var item in items)
        {
            if (item.sprite == null) continue;
            resourceItemObjects.Add(BuildItem(horizontalClaimItems!, item));
            shownKinds.Add(item.resourceItem);
        }
        ShowTotals();
        toolTotals?.SetActive(shownKinds.Contains(ResourceType.Bucket) || shownKinds.Contains(ResourceType.Magic));
        if (btnClaim != null) btnClaim.interactable = true;
    }

    private void ShowTotals()
    {
        if (txtBucketTotal != null) txtBucketTotal.text = GameData.totalBucket.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (txtMagicTotal != null) txtMagicTotal.text = GameData.totalMagic.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Tools received fly to their buttons first; then the popup goes.</summary>
    private void Claim()
    {
        var flying = receiveGiftEffect != null && receiveGiftEffect.ApplyAffect(
            shownKinds.Contains(ResourceType.Bucket), shownKinds.Contains(ResourceType.Magic), FinishClaim);
        if (flying && btnClaim != null) btnClaim.interactable = false;
        if (!flying) FinishClaim();
    }

    private void FinishClaim()
    {
        ShowTotals();
        Close();
    }

    // The home screens hold back their own popups while this one shows.
    protected override void OnDisable()
    {
        base.OnDisable();
        GameData.popupShow = false;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
