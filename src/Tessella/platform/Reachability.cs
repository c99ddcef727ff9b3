namespace Tessella.Platform;

/// <summary>
/// The reachability the picture store asks at start-up. Offline until the composition root installs one
/// that knows a content service is configured; tests set it explicitly.
/// </summary>
public static class Reachability
{
    public static INetworkReachability Current { get; set; } = new DesktopNetworkReachability(forcedOffline: true);
}
