using SkiaSharp;
using Tessella.Engine;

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
        using var bitmap = bytes == null ? null : SKBitmap.Decode(bytes, new SKImageInfo(0, 0, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        if (bitmap == null)
        {
            Log.Warning($"Icon {name} not found or not readable under assets/icons");
            return Loaded[name] = null;
        }
        var texture = new Texture2D(bitmap.Width, bitmap.Height) { name = "icon_" + name, filterMode = FilterMode.Bilinear };
        var src = bitmap.GetPixelSpan();
        var row = bitmap.Width * 4;
        var pixels = new Color32[bitmap.Width * bitmap.Height];
        // PNG rows come top first; textures keep the bottom row first.
        for (var y = 0; y < bitmap.Height; y++)
            for (var x = 0; x < bitmap.Width; x++)
            {
                var i = (bitmap.Height - 1 - y) * row + x * 4;
                pixels[x + y * bitmap.Width] = new Color32(src[i], src[i + 1], src[i + 2], src[i + 3]);
            }
        texture.SetPixels32(pixels);
        texture.Apply();
        return Loaded[name] = new Sprite(texture) { name = name };
    }
}
