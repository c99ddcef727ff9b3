namespace Tessella.Platform;

/// <summary>
/// The desktop's Pictures folder as xdg-user-dir reports it (the environment, then user-dirs.dirs, then
/// ~/Pictures), and the game's own folder inside it, where exports and screenshots go.
/// </summary>
public static class PicturesFolder
{
    public const string AppFolder = "Tessella";
    public const string PicturesKey = "XDG_PICTURES_DIR";

    public static string Find(Func<string, string?> environment)
    {
        var home = Home(environment);
        if (environment(PicturesKey) is { Length: > 0 } fromEnvironment) return Expand(fromEnvironment, home);
        var config = environment("XDG_CONFIG_HOME") is { Length: > 0 } c ? c : Path.Combine(home, ".config");
        var dirs = Path.Combine(config, "user-dirs.dirs");
        if (File.Exists(dirs))
            foreach (var line in File.ReadLines(dirs))
                if (line.Trim().StartsWith(PicturesKey + "=", StringComparison.Ordinal))
                {
                    var path = Expand(line.Trim()[(PicturesKey.Length + 1)..].Trim('"'), home);
                    // user-dirs.dirs names home itself when the folder is switched off
                    if (path.Length > 0 && Comparable(path) != Comparable(home)) return path;
                }
        return Path.Combine(home, "Pictures");
    }

    /// <summary>The game's folder inside Pictures.</summary>
    public static string ForGame(Func<string, string?> environment) => Path.Combine(Find(environment), AppFolder);

    public static string Home(Func<string, string?> environment) =>
        environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    // user-dirs.dirs writes home as "$HOME/": the separator at the end must not make it another folder.
    private static string Comparable(string path) => Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));

    private static string Expand(string value, string home) =>
        value.StartsWith("$HOME", StringComparison.Ordinal) ? home + value[5..] : value;
}
