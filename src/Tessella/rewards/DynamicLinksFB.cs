/*
 * Turns a link's parameters into one pending request and carries it out on the home screen.
 * OnDynamicLink records the request and tries it at once; the two callbacks try again when their
 * part of the home screen is ready. These routes meet in CarryOut, which does nothing unless a
 * request of that kind is pending, so a callback with nothing to do is harmless.
 */
using Tessella.Engine;
using Tessella.Home;
using Tessella.Shell;

namespace Tessella.Rewards;

/// <summary>
/// The dynamic-link receiver: a link that opens a collection or the holiday view, carried out as soon as the
/// screen it needs is ready. Only the newest link waits; nothing about links is stored.
/// </summary>
public sealed class DynamicLinksFB : Component
{
    public enum DynamicLickType { None = 0, OpenCollection = 1, OpenHoliday = 2 }

    public const string HolidayEventCode = "xmas2022";
    public const string CollectionEventCode = "2";

    public static DynamicLinksFB? instance { get; private set; }

    public Dictionary<string, string> queryParams = new();
    public DynamicLickType dynamicLickType;
    public bool isDynamicLinksPending;
    public bool isCategoryLoaded;

    public static DynamicLinksFB Ensure()
    {
        if (instance is { isLive: true }) return instance!;
        var go = new GameObject(nameof(DynamicLinksFB));
        go.AddComponent<DataDontDestroy>();
        return go.AddComponent<DynamicLinksFB>();
    }

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        DeepLinks.DynamicLinkReceived += OnDynamicLink;
        // DeepLinks keeps a link only while nobody listens, so one that came before the
        // subscription has to be fetched here.
        if (DeepLinks.TakeWaitingDynamicLink() is { } launch) OnDynamicLink(launch);
    }

    protected override void OnDestroy()
    {
        DeepLinks.DynamicLinkReceived -= OnDynamicLink;
        // A newer receiver may already have taken the field, and must not be cleared by an older
        // one going away.
        if (instance == this) instance = null;
    }

    public void OnDynamicLink(IReadOnlyDictionary<string, string> query)
    {
        queryParams = new Dictionary<string, string>(query);
        if (queryParams.Count == 0) return;
        DynamicLickType kind;
        // When eventCode is present it alone decides, and event_code is not looked at. So
        // eventCode=xmas2022 asks for the holiday view, while event_code=2 with collection_id=15
        // asks for collection 15.
        if (queryParams.TryGetValue("eventCode", out var eventCode))
        {
            Log.Info($"Received dynamic link {eventCode}");
            if (eventCode != HolidayEventCode) return;
            kind = DynamicLickType.OpenHoliday;
        }
        else if (queryParams.TryGetValue("event_code", out var code) && queryParams.ContainsKey("collection_id") && code == CollectionEventCode)
            kind = DynamicLickType.OpenCollection;
        else return;
        isDynamicLinksPending = true;
        dynamicLickType = kind;
        CarryOut(kind);
    }

    /// <summary>The collections panel is ready.</summary>
    public void CallbackOnOpenCollection() => CarryOut(DynamicLickType.OpenCollection);

    /// <summary>The home screen's categories are loaded.</summary>
    public void CallbackOnOpenHoliday()
    {
        // The flag stays set, so a later holiday link needs only a live home screen.
        isCategoryLoaded = true;
        CarryOut(DynamicLickType.OpenHoliday);
    }

    private void CarryOut(DynamicLickType kind)
    {
        if (!isDynamicLinksPending || dynamicLickType != kind) return;
        if (kind == DynamicLickType.OpenCollection)
        {
            if (UIMainManager.instance is not { isLive: true } home) return;
            Clear();
            // Clear leaves queryParams alone, so the id can still be read. GameLink lets through
            // one to nine digits, at most 999999999, which fits an int.
            home.OpenCollectionById(int.Parse(queryParams["collection_id"], System.Globalization.CultureInfo.InvariantCulture));
        }
        else if (isCategoryLoaded && UIMainManager.instance is { isLive: true } home)
        {
            home.ShowHoliday();
            Clear();
        }
    }

    private void Clear()
    {
        isDynamicLinksPending = false;
        dynamicLickType = DynamicLickType.None;
    }
}
