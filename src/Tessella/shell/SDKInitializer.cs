using System.Collections;
using Tessella.Engine;
using Tessella.Platform;
using Tessella.Rewards;
using Tessella.Services;
using Tessella.Store;

namespace Tessella.Shell;

/// <summary>
/// Starts the device services one step per frame when the loading scene starts: cloud services and
/// remote settings, the attribution service with its deferred deep link and the gift-code controller's
/// user id, then the social-network SDK and the launch counting.
/// </summary>
public sealed class SDKInitializer : Component
{
    public static SDKInitializer? instance { get; private set; }

    /// <summary>A deferred deep link with a bonus id waits for the home screen to open it.</summary>
    public bool isPendingDeeplink;

    /// <summary>True once the social network's app events may be reported.</summary>
    public static bool SocialReady { get; private set; }

    private static bool sessionCounted;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start() => StartCoroutine(StartServices());

    private IEnumerator StartServices()
    {
        CloudServicesManager.Instance.Initialize(true);
        RemoteConfigManager.InitializeRemoteConfig();
        yield return null;

        MMPManager.DeferredDeepLinkCallback = DeferredDeeplinkCallback;
        MMPManager.Initialize();
        RedeemGiftCodeController.instance?.Init();
        yield return null;

        yield return null;

        StartSocialSdk();
        SetupSessionTimeCount();
    }

    private void StartSocialSdk()
    {
        var sdk = PlatformServices.Social;
        if (sdk.IsInitialized)
        {
            SocialReady = true;
            return;
        }
        sdk.Init(InitCallback, OnHideUnity);
    }

    private static void InitCallback()
    {
        var sdk = PlatformServices.Social;
        if (!sdk.IsInitialized)
        {
            Log.Error("Failed to initialise the social-network SDK");
            return;
        }
        SocialReady = true;
        sdk.ActivateApp();
    }

    private static void OnHideUnity(bool isGameShown) => Time.timeScale = isGameShown ? 1 : 0;

    /// <summary>Counts the launch once per process, however often the loading scene runs.</summary>
    public static void SetupSessionTimeCount()
    {
        if (sessionCounted) return;
        sessionCounted = true;
        SDKLogsPrefs.CountSession();
    }

    internal static void ResetLaunch()
    {
        sessionCounted = false;
        SocialReady = false;
    }

    public void DeferredDeeplinkCallback(string? deeplinkURL)
    {
        if (deeplinkURL == null || !deeplinkURL.Contains("bonus_id")) return;
        isPendingDeeplink = true;
        DataContainer.Instance.ParseUrlParam(deeplinkURL);
    }

    public void OpenBonusCategory()
    {
        isPendingDeeplink = false;
        EventDispatcher.Instance.PostEvent(EventID.OpenDeeplink);
    }
}
