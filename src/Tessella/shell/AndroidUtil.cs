using Tessella.Platform;

namespace Tessella.Shell;

/// <summary>Installed-app query used by the cross-promotion banners.</summary>
public static class AndroidUtil
{
    public static bool IsAppInstalled(string packageName) => PlatformServices.Device.IsAppInstalled(packageName);
}
