using Tessella.Board;
using Tessella.Engine;

namespace Tessella.Tests.Board;

/// <summary>
/// Label settings whose glyphs are solid blocks carrying their digit in the red channel, so a test can
/// read back exactly where each digit landed.
/// </summary>
internal static class TestGlyphs
{
    public static readonly Color32 Border = new(0, 0, 0, 100);

    public static Numbers2DSettings Settings(AppQuality quality)
    {
        var s = Numbers2DSettings.ForQuality(quality);
        var cell = s.CellSize;
        var square = new Color32[cell * cell];
        for (var y = 0; y < cell; y++)
            for (var x = 0; x < cell; x++)
                square[x + cell * y] = x == 0 || y == 0 || x == cell - 1 || y == cell - 1 ? Border : default;
        var digits = new Color32[10][];
        for (var d = 0; d < 10; d++)
            digits[d] = Enumerable.Repeat(new Color32((byte)(10 + d), 0, 0, 255), s.NumberSize.X * s.NumberSize.Y).ToArray();
        s.UsePixels(square, digits);
        return s;
    }
}
