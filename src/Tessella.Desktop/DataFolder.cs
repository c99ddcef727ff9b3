namespace Tessella.Desktop;

/// <summary>Where the player's data lives, and the check that it can be used before anything starts.</summary>
public static class DataFolder
{
    public const string OverrideVariable = "TESSELLA_DATA_DIR";
    public const string FolderName = "tessella";
    public const string LogsFolder = "logs";

    public static string LogPath(string dataFolder) => Path.Combine(dataFolder, LogsFolder, "tessella.log");

    /// <summary>--data-dir, else TESSELLA_DATA_DIR, else $XDG_DATA_HOME/tessella, else ~/.local/share/tessella.</summary>
    public static string Resolve(string? option, Func<string, string?> environment)
    {
        if (!string.IsNullOrEmpty(option)) return Path.GetFullPath(option);
        if (environment(OverrideVariable) is { Length: > 0 } fromVariable) return Path.GetFullPath(fromVariable);
        // The base directory rules ignore a relative XDG_DATA_HOME.
        if (environment("XDG_DATA_HOME") is { Length: > 0 } xdg && Path.IsPathRooted(xdg)) return Path.Combine(xdg, FolderName);
        var home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", FolderName);
    }

    /// <summary>Creates the folder and its logs folder and proves it writable; returns the one-line problem, or null when it is usable.</summary>
    public static string? Prepare(string path)
    {
        try
        {
            Directory.CreateDirectory(path);
            var probe = Path.Combine(path, $".write-test-{Environment.ProcessId}");
            File.WriteAllText(probe, "");
            File.Delete(probe);
            var logs = Path.Combine(path, LogsFolder);
            if (File.Exists(logs)) return $"Tessella cannot use the data folder {path}: {logs} is not a folder";
            Directory.CreateDirectory(logs);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return $"Tessella cannot use the data folder {path}: {e.Message}";
        }
    }
}
