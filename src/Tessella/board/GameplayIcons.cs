using Tessella.Engine;
using Tessella.Store;

namespace Tessella.Board;

/// <summary>The gameplay screen's icons from assets/icons/, decoded once and kept for the run.</summary>
public static class GameplayIcons
{
    private static readonly Dictionary<string, Sprite?> Loaded = [];

    public static Sprite? Bucket => Get("bucket");
    public static Sprite? MagicWand => Get("magic_wand");
    public static Sprite? Gem => Get("gem");
    public static Sprite? LightBulb => Get("light_bulb");
    public static Sprite? ZoomIn => Get("zoom_in");
    public static Sprite? ZoomOut => Get("zoom_out");
    public static Sprite? Back => Get("back");

    /// <summary>An icon by file name; a missing or unreadable file logs once and gives no icon.</summary>
    public static Sprite? Get(string name)
    {
        if (Loaded.TryGetValue(name, out var sprite)) return sprite;
        var bytes = Resources.LoadBytes("icons/" + name);
        try
        {
            if (bytes != null) return Loaded[name] = new Sprite(PngCodec.DecodeToTexture(bytes, FilterMode.Bilinear)) { name = name };
        }
        catch (InvalidDataException)
        {
        }
        Log.Warning($"Icon {name} not found or not readable under assets/icons");
        return Loaded[name] = null;
    }
}
