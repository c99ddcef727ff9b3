using Tessella.Engine;

namespace Tessella.Board;

/// <summary>
/// One label square per palette colour: the grid square with the colour's number written in. Built once
/// per set-up so that every chunk copies whole squares instead of drawing digits per cell.
/// </summary>
public sealed class CellSquares
{
    private readonly Dictionary<Color32, byte[]> alphaByColor = new();
    private readonly byte[] plainAlpha;

    public Numbers2DSettings Settings { get; }
    /// <summary>The palette number of each palette colour.</summary>
    public Dictionary<Color32, int> NumberByColor { get; } = new();

    public CellSquares(Numbers2DSettings settings, IReadOnlyList<Color32> palette)
    {
        Settings = settings;
        plainAlpha = AlphaOf(settings.GridCellPixels);
        for (var i = 0; i < palette.Count; i++)
        {
            var n = i + 1;
            alphaByColor[palette[i]] = AlphaOf(BuildSquare(settings, n));
            NumberByColor[palette[i]] = n;
        }
        alphaByColor[PaletteGrouping.OpaqueWhite] = plainAlpha;
    }

    /// <summary>The label texels (alpha, rows bottom-up) for a pixel of this colour; the plain square when it has none.</summary>
    public byte[] AlphaFor(Color32 color) => alphaByColor.GetValueOrDefault(color, plainAlpha);

    /// <summary>The grid square with the digits of n written over it, whole pixels replaced; n of 100 or more has no digits.</summary>
    public static Color32[] BuildSquare(Numbers2DSettings settings, int n)
    {
        var cell = settings.CellSize;
        int gw = settings.NumberSize.X, gh = settings.NumberSize.Y;
        var square = (Color32[])settings.GridCellPixels.Clone();
        var y0 = (cell - gh) / 2;
        if (n is >= 1 and <= 9)
            Blit(settings.NumberPixels[n], gw, gh, square, cell, (cell - gw) / 2, y0);
        else if (n is >= 10 and <= 99)
        {
            var s = (cell - 2 * gw - 2) / 2 + 1;
            Blit(settings.NumberPixels[n / 10], gw, gh, square, cell, s, y0);
            Blit(settings.NumberPixels[n % 10], gw, gh, square, cell, s + gw, y0);
        }
        return square;
    }

    private static void Blit(Color32[] glyph, int gw, int gh, Color32[] square, int cell, int x0, int y0)
    {
        for (var k = 0; k < gh; k++)
            for (var j = 0; j < gw; j++)
                square[(x0 + j) + cell * (y0 + k)] = glyph[j + gw * k];
    }

    private static byte[] AlphaOf(Color32[] pixels)
    {
        var alpha = new byte[pixels.Length];
        for (var i = 0; i < pixels.Length; i++) alpha[i] = pixels[i].a;
        return alpha;
    }
}
