using Tessella.Engine;

namespace Tessella.Board;

/// <summary>
/// One small pattern per palette number, so a button and its cells can be matched without hue. The tiles
/// wrap seamlessly and sit side by side in the shipped atlas "Grid/patterns" (drawn by the glyph builder
/// from <see cref="Draw"/>); numbers take them in turn.
/// </summary>
public static class ColourPatterns
{
    public const string AtlasResource = Numbers2DSettings.ResourceFolder + "patterns";
    public const int Tile = 16;
    public const int Count = 16;

    /// <summary>The atlas tile of a number (1-based); numbers cycle through the tiles.</summary>
    public static int IndexFor(int number) => ((number - 1) % Count + Count) % Count;

    /// <summary>Whether texel (x, y) of tile <paramref name="index"/> is inked.</summary>
    public static bool Inked(int index, int x, int y)
    {
        int dx = x - 7, dy = y - 7;
        return index switch
        {
            0 => x % 8 is 3 or 4 && y % 8 is 3 or 4,                       // small dots
            1 => y % 8 < 3,                                                // horizontal stripes
            2 => x % 8 < 3,                                                // vertical stripes
            3 => (x + y) % 8 < 3,                                          // rising diagonals
            4 => (x - y + 16) % 8 < 3,                                     // falling diagonals
            5 => x % 8 < 2 || y % 8 < 2,                                   // square grid
            6 => (x + y) % 8 < 2 || (x - y + 16) % 8 < 2,                  // diagonal cross-hatch
            7 => (x / 8 + y / 8) % 2 == 0,                                 // large checks
            8 => dx * dx + dy * dy <= 20,                                  // one large dot
            9 => (x / 4 + y / 4) % 2 == 0,                                 // small checks
            10 => dx * dx + dy * dy is >= 25 and <= 49,                    // ring
            11 => Math.Abs(dx) + Math.Abs(dy) is >= 4 and <= 6,            // diamond outline
            12 => (y % 8 < 2) || (x + (y / 8) * 8) % 16 < 2,               // bricks
            13 => y % 16 < 6,                                              // wide horizontal band
            14 => (Math.Abs(dx) <= 1 && Math.Abs(dy) <= 5) || (Math.Abs(dy) <= 1 && Math.Abs(dx) <= 5), // plus sign
            15 => (y + (x % 8 < 4 ? x % 8 : 8 - x % 8)) % 8 < 2,           // zigzag
            _ => false,
        };
    }

    /// <summary>The atlas as alpha coverage (0 or 255), Count tiles in one row, rows bottom-up.</summary>
    public static byte[] Draw()
    {
        var width = Tile * Count;
        var alpha = new byte[width * Tile];
        for (var index = 0; index < Count; index++)
            for (var y = 0; y < Tile; y++)
                for (var x = 0; x < Tile; x++)
                    if (Inked(index, x, y)) alpha[index * Tile + x + width * y] = 255;
        return alpha;
    }

    private static Texture2D? atlas;
    private static byte[]? atlasAlpha;
    private static readonly Dictionary<int, Sprite> buttonSprites = new();

    /// <summary>The shipped atlas's coverage, rows bottom-up; loaded once.</summary>
    public static byte[] AtlasAlpha => atlasAlpha ??= GridImage.Load(AtlasResource).Pixels.Select(p => p.a).ToArray();

    /// <summary>The shipped atlas as an 8-bit alpha texture with point sampling, kept for the run.</summary>
    public static Texture2D Atlas
    {
        get
        {
            if (atlas != null) return atlas;
            var texture = new Texture2D(Tile * Count, Tile, TextureFormat.Alpha8) { name = "ColourPatterns", filterMode = FilterMode.Point };
            AtlasAlpha.CopyTo(texture.GetRawData());
            texture.MarkDirty(new RectInt(0, 0, texture.width, texture.height));
            texture.Apply();
            return atlas = texture;
        }
    }

    /// <summary>Tiles across a palette button's disc.</summary>
    public const int ButtonRepeats = 4;
    private const int ButtonTexelsPerTileTexel = 2;

    /// <summary>
    /// A palette button's pattern: its atlas tile repeated over a disc, white on clear so the button tints
    /// it. One sprite per tile, shared by every button and kept for the run.
    /// </summary>
    public static Sprite ButtonSprite(int number)
    {
        var index = IndexFor(number);
        if (buttonSprites.TryGetValue(index, out var sprite)) return sprite;
        var source = AtlasAlpha;
        var side = Tile * ButtonRepeats * ButtonTexelsPerTileTexel;
        var pixels = new Color32[side * side];
        for (var j = 0; j < side; j++)
            for (var i = 0; i < side; i++)
            {
                float x = (i + 0.5f) / side * 2 - 1, y = (j + 0.5f) / side * 2 - 1;
                if (x * x + y * y > 1) continue;
                int tx = i / ButtonTexelsPerTileTexel % Tile, ty = j / ButtonTexelsPerTileTexel % Tile;
                pixels[i + side * j] = new Color32(255, 255, 255, source[index * Tile + tx + Tile * Count * ty]);
            }
        var texture = new Texture2D(side, side) { name = $"ColourPattern{index}", filterMode = FilterMode.Point };
        texture.SetPixels32(pixels);
        texture.Apply();
        return buttonSprites[index] = new Sprite(texture) { name = texture.name };
    }
}
