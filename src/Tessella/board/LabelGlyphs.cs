using System.Runtime.CompilerServices;
using Tessella.Engine;

namespace Tessella.Board;

/// <summary>
/// Where the label shader finds and places its glyphs at one label quality. The atlas is one row: the
/// grid square, then the digits 0 to 9; red holds each image's alpha and green, for the digits, the rim
/// drawn under light digits (the glyph grown by <see cref="RimTexels"/>), so the shader reads both in one
/// fetch. A number's digits are scaled into a centred box that keeps <see cref="Margin"/> clear on each
/// side, so "11" and "20" in neighbouring cells never run together; numbers of 100 or more show the square alone.
/// </summary>
public sealed class LabelGlyphs(Numbers2DSettings settings)
{
    public Numbers2DSettings Settings { get; } = settings;
    public int CellSize => Settings.CellSize;
    public int GlyphWidth => Settings.NumberSize.X;
    public int GlyphHeight => Settings.NumberSize.Y;

    /// <summary>The least share of a cell's width kept clear of digits on each side.</summary>
    public const float Margin = 0.13f;
    /// <summary>The tallest a digit may stand, as a share of the cell.</summary>
    public const float MaxDigitHeight = 0.62f;

    /// <summary>Where a number's digits go in its cell, in cell units (left, bottom, width, height), so they fit with the margin.</summary>
    public (float left, float bottom, float width, float height) Box(int digits)
    {
        var aspect = (float)GlyphWidth / GlyphHeight;
        var height = MathF.Min(MaxDigitHeight, (1 - 2 * Margin) / (digits * aspect));
        var width = digits * aspect * height;
        return ((1 - width) / 2, (1 - height) / 2, width, height);
    }

    /// <summary>How far the dark rim reaches beyond a light digit's edge, in glyph texels.</summary>
    public int RimTexels => Math.Max(1, CellSize / 25);

    public int AtlasWidth => CellSize + 10 * GlyphWidth;
    public int AtlasHeight => Math.Max(CellSize, GlyphHeight);

    /// <summary>Composes the atlas texels now (any thread), so that <see cref="Atlas"/> only copies them.</summary>
    public LabelGlyphs Prepare()
    {
        ComposedAtlases.GetValue(Settings, _ => Compose());
        return this;
    }

    /// <summary>
    /// The atlas texture, rows bottom-up like the shipped images: one per quality for the whole run, shared by
    /// every board, so the loading screen's warm-up uploads it once and opening a picture uploads nothing.
    /// </summary>
    public Texture2D Atlas()
    {
        lock (SharedAtlases)
        {
            if (SharedAtlases.TryGetValue(Settings, out var shared) && !shared.isDestroyed) return shared;
            var atlas = new Texture2D(AtlasWidth, AtlasHeight) { filterMode = FilterMode.Bilinear, name = "Label glyphs" };
            atlas.SetPixels32(ComposedAtlases.GetValue(Settings, _ => Compose()));
            atlas.Apply();
            SharedAtlases.AddOrUpdate(Settings, atlas);
            return atlas;
        }
    }

    private static readonly ConditionalWeakTable<Numbers2DSettings, Texture2D> SharedAtlases = new();

    // Composed once per loaded quality: the shipped glyphs never change, and the set-up frame stays short.
    private static readonly ConditionalWeakTable<Numbers2DSettings, Color32[]> ComposedAtlases = new();

    private Color32[] Compose()
    {
        var texels = new Color32[AtlasWidth * AtlasHeight];
        Blit(texels, Settings.GridCellPixels, null, CellSize, CellSize, 0);
        for (var d = 0; d < 10; d++)
            Blit(texels, Settings.NumberPixels[d], Grown(Settings.NumberPixels[d], GlyphWidth, GlyphHeight), GlyphWidth, GlyphHeight, CellSize + d * GlyphWidth);
        return texels;
    }

    private void Blit(Color32[] texels, Color32[] image, byte[]? rim, int w, int h, int left)
    {
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
                texels[left + x + AtlasWidth * y] = new Color32(image[x + w * y].a, rim?[x + w * y] ?? 0, 0, 255);
    }

    /// <summary>The glyph's alpha grown by the rim's reach inside its own box: a maximum along rows, then along columns.</summary>
    private byte[] Grown(Color32[] image, int w, int h)
    {
        var rows = new byte[w * h];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                byte most = 0;
                for (var dx = Math.Max(0, x - RimTexels); dx <= Math.Min(w - 1, x + RimTexels); dx++) most = Math.Max(most, image[dx + w * y].a);
                rows[x + w * y] = most;
            }
        var grown = new byte[w * h];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                byte most = 0;
                for (var dy = Math.Max(0, y - RimTexels); dy <= Math.Min(h - 1, y + RimTexels); dy++) most = Math.Max(most, rows[x + w * dy]);
                grown[x + w * y] = most;
            }
        return grown;
    }

    /// <summary>The layout as the shader's uniform: square side, glyph width and height, atlas width.</summary>
    public Vector4 SizeUniform => new(CellSize, GlyphWidth, GlyphHeight, AtlasWidth);
    public Vector4 OneDigitBox => AsVector(Box(1));
    public Vector4 TwoDigitsBox => AsVector(Box(2));

    private static Vector4 AsVector((float left, float bottom, float width, float height) b) => new(b.left, b.bottom, b.width, b.height);
}
