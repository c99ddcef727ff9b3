namespace Tessella.Platform;

/// <summary>
/// Memory from the runtime's view of the machine; installed apps by their reverse-domain id, which
/// desktop app stores (Flatpak and friends) use as the name of the app's desktop entry.
/// </summary>
public sealed class DesktopDeviceInfo : IDeviceInfo
{
    public long SystemMemoryMegabytes => GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024);

    public bool IsAppInstalled(string packageName)
    {
        if (string.IsNullOrWhiteSpace(packageName) || packageName.IndexOfAny(['/', '\\']) >= 0 || packageName.Contains("..")) return false;
        return ApplicationFolders().Any(folder => File.Exists(Path.Combine(folder, packageName + ".desktop")));
    }

    private static IEnumerable<string> ApplicationFolders()
    {
        var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(dataHome))
            dataHome = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        yield return Path.Combine(dataHome, "applications");
        yield return Path.Combine(dataHome, "flatpak", "exports", "share", "applications");
        var dataDirs = Environment.GetEnvironmentVariable("XDG_DATA_DIRS");
        foreach (var dir in (string.IsNullOrEmpty(dataDirs) ? "/usr/local/share:/usr/share" : dataDirs).Split(':', StringSplitOptions.RemoveEmptyEntries))
            yield return Path.Combine(dir, "applications");
        yield return "/var/lib/flatpak/exports/share/applications";
    }
}
