namespace Tessella.Create;

/// <summary>The folder the in-game file browser starts in: the desktop's Pictures folder (XDG user dirs), else home.</summary>
public static class PicturesFolder
{
    public static string Find()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME") is { Length: > 0 } c ? c : Path.Combine(home, ".config");
        var dirs = Path.Combine(config, "user-dirs.dirs");
        if (File.Exists(dirs) && FromUserDirs(File.ReadLines(dirs), home) is { } configured && Directory.Exists(configured)) return configured;
        var pictures = Path.Combine(home, "Pictures");
        return Directory.Exists(pictures) ? pictures : home;
    }

    /// <summary>The XDG_PICTURES_DIR line of user-dirs.dirs, with "$HOME" expanded.</summary>
    internal static string? FromUserDirs(IEnumerable<string> lines, string home)
    {
        const string key = "XDG_PICTURES_DIR=";
        foreach (var line in lines)
        {
            var trimmed = line.Trim();
            if (!trimmed.StartsWith(key, StringComparison.Ordinal)) continue;
            return trimmed[key.Length..].Trim('"').Replace("$HOME", home, StringComparison.Ordinal);
        }
        return null;
    }
}
