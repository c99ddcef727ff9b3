namespace Tessella.Platform;

/// <summary>
/// Memory as the kernel reports it (/proc/meminfo), else the runtime's view of the machine; installed
/// apps by their reverse-domain id, which desktop app stores (Flatpak and friends) use as the name of
/// the app's desktop entry.
/// </summary>
public sealed class DesktopDeviceInfo(string memInfoFile = "/proc/meminfo") : IDeviceInfo
{
    public long SystemMemoryMegabytes => ReadMemInfo() is { } text && MemTotalMegabytes(text) is { } megabytes
        ? megabytes
        : GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024);

    /// <summary>The "MemTotal:" line of a meminfo text (kB) in megabytes; null when the line is missing or unreadable.</summary>
    public static long? MemTotalMegabytes(string memInfo)
    {
        foreach (var line in memInfo.AsSpan().EnumerateLines())
        {
            if (!line.StartsWith("MemTotal:")) continue;
            var value = line["MemTotal:".Length..].Trim();
            if (!value.EndsWith("kB")) return null;
            return long.TryParse(value[..^2].Trim(), out var kilobytes) && kilobytes >= 0 ? kilobytes / 1024 : null;
        }
        return null;
    }

    private string? ReadMemInfo()
    {
        try
        {
            return File.Exists(memInfoFile) ? File.ReadAllText(memInfoFile) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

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
