using Tessella.Content;
using Tessella.Engine;
using Tessella.Platform;
using Tessella.Shell;

namespace Tessella.Rewards;

/// <summary>
/// Owns the player's user id at the content service and redeems gift codes with it. Made in the loading
/// scene and kept for the run, so the settings panel of the home screens reaches it.
/// </summary>
public sealed class RedeemGiftCodeController : Component
{
    public const string ObjectName = nameof(RedeemGiftCodeController);
    public const string Placement = "gift_code";
    public const string OfflineTerm = "GIFT_CODE_OFFLINE";

    public static RedeemGiftCodeController? instance { get; private set; }

    /// <summary>The live controller, made on its own surviving object when there is none yet.</summary>
    public static RedeemGiftCodeController Ensure()
    {
        if (instance is { isLive: true }) return instance!;
        var go = new GameObject(ObjectName);
        go.AddComponent<DataDontDestroy>();
        return go.AddComponent<RedeemGiftCodeController>();
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Asks for a user id once per install: until the service has given one, every start asks again.</summary>
    public void Init()
    {
        if (PlayerPrefs.HasKey(StringConstants.USER_ID)) return;
        DoGetNewUserID(() => { }, () => { });
    }

    public void DoGetNewUserID(Action callbackSuccess, Action callbackFailed)
    {
        // Offline (by the player's choice or for want of a network) the service is not contacted at all.
        if (!Reachability.ContentServiceReachable)
        {
            Log.Info("No user id requested: the content service is not reachable");
            callbackFailed();
            return;
        }
        APIRestClient.Ensure().GenerateUserId(ReadAdvertisingId(), (success, user) =>
        {
            // An id of 0 means "none yet"; storing it would stop every later start from asking again.
            if (!success || user!.id == 0)
            {
                Log.Warning("No user id from the content service; the next start asks again");
                callbackFailed();
                return;
            }
            GameData.UserID = user.id;
            Log.Info($"Content service gave user id {user.id}");
            callbackSuccess();
        });
    }

    /// <summary>Redeems a cleaned code: granted bucket and magic-wand items go to the player and show in the reward popup, a refusal shows the code-not-valid popup.</summary>
    public void DoClaimGiftCode(string giftcode)
    {
        var userId = GameData.UserID;
        if (userId == 0)
        {
            // Without a user id the service cannot redeem anything: the player is told, and the id asked for again.
            Log.Info("Gift code not redeemed: no user id yet");
            Home.Toast.Show(Home.LocalizationManager.Term(OfflineTerm));
            DoGetNewUserID(() => { }, () => { });
            return;
        }
        if (!Reachability.ContentServiceReachable)
        {
            Refused("the content service is not reachable");
            return;
        }
        APIRestClient.Ensure().ClaimGiftCode(userId, giftcode, (success, gift) =>
        {
            if (!success || gift!.code == 0)
            {
                Refused(success ? "the service refused it" : "the request failed");
                return;
            }
            var items = RewardItems(gift);
            GameData.ClaimResourceItems(Placement, items);
            PopupReciveGift.Setup(items).Show();
            Log.Info($"Gift code granted {items.Count} items");
        });
    }

    private static void Refused(string why)
    {
        Log.Info($"Gift code not redeemed: {why}");
        PopupCodeNotValid.Setup().Show();
    }

    /// <summary>The granted items this game knows how to give, in the service's order; other kinds are dropped.</summary>
    private static List<ResourceItem> RewardItems(GiftCodeResource gift)
    {
        var items = new List<ResourceItem>();
        // The answer is outside input: a null list or null entries grant nothing rather than fail.
        foreach (var element in (gift.data ?? []).OfType<GiftCodeItem>())
        {
            var type = (ResourceType)element.resourceType;
            if (type is not (ResourceType.Magic or ResourceType.Bucket)) continue;
            items.Add(ResourceItem.WithIcon(type, element.amount));
        }
        return items;
    }

    /// <summary>The device's advertising id; any failure of the platform service means none.</summary>
    private static string? ReadAdvertisingId()
    {
        try
        {
            return PlatformServices.AdvertisingId.ReadId();
        }
        catch (Exception e)
        {
            Log.Warning($"Advertising id not readable ({e.GetType().Name}); asking for a user id without one");
            return null;
        }
    }
}
