using System.Runtime.CompilerServices;
using Tessella.Engine;

namespace Tessella.Board;

/// <summary>
/// Where the label shader finds and places its glyphs at one label quality. The atlas is one row: the
/// grid square, then the digits 0 to 9; red holds each image's alpha and green, for the digits, the rim
/// drawn under light digits (the glyph grown by <see cref="RimTexels"/>), so the shader reads both in one
/// fetch. A number's digits sit centred in the square; numbers of 100 or more show the square alone.
/// </summary>
public sealed class LabelGlyphs(Numbers2DSettings settings)
{
    public Numbers2DSettings Settings { get; } = settings;
    public int CellSize => Settings.CellSize;
    public int GlyphWidth => Settings.NumberSize.X;
    public int GlyphHeight => Settings.NumberSize.Y;

    /// <summary>Left edge of a one-digit number's glyph in the square.</summary>
    public int SingleDigitX => (CellSize - GlyphWidth) / 2;
    /// <summary>Left edge of a two-digit number's first glyph; the second follows at once.</summary>
    public int DoubleDigitX => (CellSize - 2 * GlyphWidth - 2) / 2 + 1;
    public int DigitY => (CellSize - GlyphHeight) / 2;

    /// <summary>How far the dark rim reaches beyond a light digit's edge, in glyph texels.</summary>
    public int RimTexels => Math.Max(1, CellSize / 25);

    public int AtlasWidth => CellSize + 10 * GlyphWidth;
    public int AtlasHeight => Math.Max(CellSize, GlyphHeight);

    /// <summary>The glyph boxes (left, digit) of a number's label, left to right.</summary>
    public IReadOnlyList<(int x, int digit)> Digits(int n) => n switch
    {
        >= 1 and <= 9 => [(SingleDigitX, n)],
        >= 10 and <= 99 => [(DoubleDigitX, n / 10), (DoubleDigitX + GlyphWidth, n % 10)],
        _ => [],
    };

    /// <summary>Composes the atlas texels now (any thread), so that <see cref="BuildAtlas"/> only copies them.</summary>
    public LabelGlyphs Prepare()
    {
        ComposedAtlases.GetValue(Settings, _ => Compose());
        return this;
    }

    /// <summary>The atlas texture, rows bottom-up like the shipped images.</summary>
    public Texture2D BuildAtlas()
    {
        var atlas = new Texture2D(AtlasWidth, AtlasHeight) { filterMode = FilterMode.Point, name = "Label glyphs" };
        atlas.SetPixels32(ComposedAtlases.GetValue(Settings, _ => Compose()));
        atlas.Apply();
        return atlas;
    }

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

    /// <summary>The layout as the shader's uniform: square side, glyph width and height, one-digit left edge.</summary>
    public Vector4 SizeUniform => new(CellSize, GlyphWidth, GlyphHeight, SingleDigitX);
    /// <summary>Two-digit left edge, glyph bottom edge.</summary>
    public Vector4 PlaceUniform => new(DoubleDigitX, DigitY, 0, 0);
}
