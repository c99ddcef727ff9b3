namespace Tessella.Shell;

/// <summary>The iOS-only calls, which have no counterpart on this platform.</summary>
public static class IOSHelper
{
    public static void OpenAppSettings() { }
    public static bool IsAppInstalled(string bundleIdentifier) => false;
    public static bool IsNotificationEnabled() => false;
    public static string? GetRecentNotificationData() => null;
}
