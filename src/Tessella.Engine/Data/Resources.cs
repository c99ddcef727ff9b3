namespace Tessella.Engine;

/// <summary>
/// Resources by path: data assets are files under the assets folder; layouts (popups, panels) are
/// factories registered under their resource names, such as "Box/PanelLoading".
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, Func<GameObject>> Layouts = new();
    private static readonly string[] DataExtensions = [".json", ".txt", ".bytes", ".dat", ".png", ""];

    public static void RegisterLayout(string path, Func<GameObject> factory) => Layouts[path] = factory;

    public static bool HasLayout(string path) => Layouts.ContainsKey(path);

    /// <summary>Builds a fresh instance of a registered layout, or null when none is registered.</summary>
    public static GameObject? Instantiate(string path, Transform? parent = null)
    {
        if (!Layouts.TryGetValue(path, out var factory))
        {
            Log.Warning($"No layout registered under \"{path}\"");
            return null;
        }
        var go = factory();
        if (parent != null) go.transform.SetParent(parent, false);
        return go;
    }

    /// <summary>The file of a data asset; the path has no extension, as resource paths do.</summary>
    public static string? FindAssetFile(string path)
    {
        foreach (var ext in DataExtensions)
        {
            var file = Path.Combine(Application.assetsPath, path + ext);
            if (File.Exists(file)) return file;
        }
        return null;
    }

    public static byte[]? LoadBytes(string path)
    {
        var file = FindAssetFile(path);
        return file == null ? null : File.ReadAllBytes(file);
    }

    public static string? LoadText(string path)
    {
        var file = FindAssetFile(path);
        return file == null ? null : File.ReadAllText(file);
    }
}
