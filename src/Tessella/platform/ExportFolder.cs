namespace Tessella.Platform;

/// <summary>
/// Where exports go: the desktop's Pictures folder (as xdg-user-dir reports it: the environment, then
/// user-dirs.dirs, then ~/Pictures) with a Tessella folder inside.
/// </summary>
public static class ExportFolder
{
    public const string AppFolder = "Tessella";
    public const string PicturesKey = "XDG_PICTURES_DIR";

    public static string Resolve(Func<string, string?> environment)
    {
        var home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(Pictures(environment, home), AppFolder);
    }

    private static string Pictures(Func<string, string?> environment, string home)
    {
        if (environment(PicturesKey) is { Length: > 0 } fromEnvironment) return Expand(fromEnvironment, home);
        var config = environment("XDG_CONFIG_HOME") is { Length: > 0 } c ? c : Path.Combine(home, ".config");
        var dirs = Path.Combine(config, "user-dirs.dirs");
        if (File.Exists(dirs))
            foreach (var line in File.ReadLines(dirs))
                if (line.StartsWith(PicturesKey + "=", StringComparison.Ordinal))
                {
                    var value = line[(PicturesKey.Length + 1)..].Trim().Trim('"');
                    // user-dirs.dirs names home itself when the folder is switched off
                    var path = Expand(value, home);
                    if (path.Length > 0 && Path.GetFullPath(path) != Path.GetFullPath(home)) return path;
                }
        return Path.Combine(home, "Pictures");
    }

    private static string Expand(string value, string home) =>
        value.StartsWith("$HOME", StringComparison.Ordinal) ? home + value[5..] : value;
}
