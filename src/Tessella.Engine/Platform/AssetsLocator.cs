namespace Tessella.Engine;

/// <summary>Finds the shipped assets folder: beside the executable, else the repository's, walking up.</summary>
internal static class AssetsLocator
{
    public static string Find()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        for (var d = dir; d != null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "Data")) || Directory.Exists(Path.Combine(candidate, "shaders")))
                return candidate;
        }
        return Path.Combine(dir.FullName, "assets");
    }
}
