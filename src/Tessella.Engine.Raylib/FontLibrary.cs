using Tessella.Engine;
using RayFont = Raylib_cs.Font;
using EngineFont = Tessella.Engine.Font;

namespace Tessella.Engine.Raylib;

/// <summary>
/// Loads the TTF fonts of assets/ once at a large size (downscaled when drawn, so text stays sharp)
/// and measures text with them, so layout uses the widths the window draws.
/// </summary>
internal sealed class FontLibrary(string assetsFolder) : IFontMetrics
{
    /// <summary>Glyph size in the atlas; text is drawn at or below it.</summary>
    public const int BaseSize = 96;
    /// <summary>Glyph spacing in pixels, the same for drawing and measuring.</summary>
    public const float Spacing = 0f;

    private static readonly int[] Codepoints = BuildCodepoints();
    private readonly Dictionary<string, RayFont?> loaded = new();

    public RayFont Get(EngineFont? font)
    {
        var path = (font ?? EngineFont.Default).assetPath;
        return Load(path) ?? Load(EngineFont.Default.assetPath) ?? Raylib_cs.Raylib.GetFontDefault();
    }

    public float MeasureWidth(EngineFont font, string text, float size) =>
        text.Length == 0 ? 0 : Raylib_cs.Raylib.MeasureTextEx(Get(font), text, size, Spacing).X;

    public float LineHeight(EngineFont font, float size) => Raylib_cs.Raylib.MeasureTextEx(Get(font), "Ag", size, Spacing).Y;

    public void UnloadAll()
    {
        foreach (var f in loaded.Values)
            if (f is { } font) Raylib_cs.Raylib.UnloadFont(font);
        loaded.Clear();
    }

    private RayFont? Load(string assetPath)
    {
        if (loaded.TryGetValue(assetPath, out var cached)) return cached;
        RayFont? result = null;
        var file = Path.GetFullPath(Path.Combine(assetsFolder, assetPath));
        if (!file.StartsWith(Path.GetFullPath(assetsFolder) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            Log.Warning($"Font \"{assetPath}\" is outside the assets folder");
        else if (!File.Exists(file))
            Log.Warning($"Font file {file} is missing");
        else
        {
            var font = Raylib_cs.Raylib.LoadFontEx(file, BaseSize, Codepoints, Codepoints.Length);
            if (font.GlyphCount == 0 || font.Texture.Id == 0)
                Log.Warning($"Font file {file} could not be loaded");
            else
            {
                Raylib_cs.Raylib.GenTextureMipmaps(ref font.Texture);
                Raylib_cs.Raylib.SetTextureFilter(font.Texture, Raylib_cs.TextureFilter.Trilinear);
                result = font;
            }
        }
        loaded[assetPath] = result;
        return result;
    }

    // Basic Latin, Latin-1, Latin Extended-A and the typographic punctuation game texts use.
    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 0x20; c <= 0x7E; c++) list.Add(c);
        for (var c = 0xA0; c <= 0x17F; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122]);
        return list.ToArray();
    }
}
