using System.Text;
using Tessella.Engine;

namespace Tessella.Content;

/// <summary>
/// The game's client of its content service: where the catalogue lives, the catalogue itself, picture
/// images, bonus codes, the device's user id and gift codes. Every call answers through its callback
/// exactly once with a success flag; failures never throw. Lives for the whole run.
/// </summary>
public sealed partial class APIRestClient : Component
{
    /// <summary>Picture downloads at once per host, each on a kept-alive HTTP/1.1 connection of the pool.</summary>
    public const int MAX_CONCURRENT_REQUESTS_PER_SERVER = 32;
    public const string PATH_GET_MAIN_DATA_CACHED_INFO = "/v2/games/cn/view-urls";
    public const string PATH_CHECK_BONUS = "/v2/games/cn/bonus-pictures/{bonusCode}";
    public const string PATH_GENERATE_USER_ID = "/v1/app/user";
    public const string PATH_CLAIM_GIFT_CODE = "/v1/games/gifts/redeem";
    public const string PATH_PICTURE_OF_THE_DAY = "/v1/picture-of-the-day";

    public static APIRestClient? Instance { get; private set; }

    /// <summary>The time-outs in effect; tests shorten them.</summary>
    internal static RequestTimeouts Timeouts { get; set; } = RequestTimeouts.Default;

    /// <summary>The surviving client, created on its own object when there is none yet.</summary>
    public static APIRestClient Ensure()
    {
        if (Instance is { isLive: true }) return Instance;
        return new GameObject(nameof(APIRestClient)).AddComponent<APIRestClient>();
    }

    protected override void Awake()
    {
        if (Instance is { isLive: true } && Instance != this)
        {
            GameObject.Destroy(gameObject);
            return;
        }
        Instance = this;
        GameObject.DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void GetMainDataCachedInfo(Action<bool, MainDataCachedInfo?> callback) =>
        SendServiceRequest(HttpMethod.Get, PATH_GET_MAIN_DATA_CACHED_INFO, null, Timeouts.Service, callback);

    /// <summary>
    /// Asks which pictures a bonus code grants. The code is one escaped path segment, so a code from a
    /// link can never reach another endpoint.
    /// </summary>
    public void CheckBonusPicture(string bonusCode, Action<bool, BonusPictures?> callback)
    {
        var path = PATH_CHECK_BONUS.Replace("{bonusCode}", Uri.EscapeDataString(bonusCode ?? ""));
        SendServiceRequest(HttpMethod.Get, path, null, Timeouts.Service, callback);
    }

    /// <summary>The service's pictures of the day, when it schedules any.</summary>
    public void GetDailyPictureSchedule(Action<bool, DailyPictureSchedule?> callback) =>
        SendServiceRequest(HttpMethod.Get, PATH_PICTURE_OF_THE_DAY, null, Timeouts.Service, callback);

    public void GenerateUserId(string? advertisingId, Action<bool, UserInfo?> callback)
    {
        var body = advertisingId == null ? null : JsonBody(new Dictionary<string, object> { ["advertisingId"] = advertisingId });
        SendServiceRequest(HttpMethod.Post, PATH_GENERATE_USER_ID, body, Timeouts.Post, callback);
    }

    /// <summary>userToken: the token given with the id; null or empty for an id given without one, and then not sent.</summary>
    public void ClaimGiftCode(int userId, string giftCode, string? userToken, Action<bool, GiftCodeResource?> callback)
    {
        var members = new Dictionary<string, object> { ["appUserId"] = userId, ["code"] = giftCode ?? "" };
        if (!string.IsNullOrEmpty(userToken)) members["appUserToken"] = userToken;
        var body = JsonBody(members);
        SendServiceRequest(HttpMethod.Post, PATH_CLAIM_GIFT_CODE, body, Timeouts.Post, callback);
    }

    private static byte[] JsonBody(Dictionary<string, object> members) =>
        Encoding.UTF8.GetBytes(System.Text.Json.JsonSerializer.Serialize(members, Platform.PlatformJsonContext.Default.DictionaryStringObject));
}
