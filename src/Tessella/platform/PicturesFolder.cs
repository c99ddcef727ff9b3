namespace Tessella.Platform;

/// <summary>
/// The desktop's Pictures folder, as xdg-user-dir reports it: XDG_PICTURES_DIR from the environment, then
/// from user-dirs.dirs, then ~/Pictures. Exports, screenshots and the file browser's first folder all use it.
/// </summary>
public static class PicturesFolder
{
    public const string Key = "XDG_PICTURES_DIR";

    public static string Resolve(Func<string, string?> environment)
    {
        var home = Home(environment);
        if (environment(Key) is { Length: > 0 } fromEnvironment) return Expand(fromEnvironment, home);
        var config = environment("XDG_CONFIG_HOME") is { Length: > 0 } c ? c : Path.Combine(home, ".config");
        var dirs = Path.Combine(config, "user-dirs.dirs");
        if (File.Exists(dirs))
            foreach (var line in File.ReadLines(dirs))
            {
                var trimmed = line.Trim();
                if (!trimmed.StartsWith(Key + "=", StringComparison.Ordinal)) continue;
                var path = Expand(trimmed[(Key.Length + 1)..].Trim('"'), home);
                // user-dirs.dirs names home itself when the folder is switched off
                if (path.Length > 0 && Comparable(path) != Comparable(home)) return path;
            }
        return Path.Combine(home, "Pictures");
    }

    /// <summary>The Pictures folder when it exists, else home: a folder to start browsing in.</summary>
    public static string Existing(Func<string, string?> environment)
    {
        var pictures = Resolve(environment);
        return Directory.Exists(pictures) ? pictures : Home(environment);
    }

    private static string Home(Func<string, string?> environment) =>
        environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    private static string Comparable(string path) => Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));

    private static string Expand(string value, string home) =>
        value.StartsWith("$HOME", StringComparison.Ordinal) ? home + value[5..] : value;
}
