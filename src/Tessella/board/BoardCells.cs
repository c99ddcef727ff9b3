using Tessella.Engine;

namespace Tessella.Board;

/// <summary>
/// Everything the board derives from its picture by walking every cell, built in one pass from plain
/// arrays so it can run off the frame path: palette, cell numbers, the one-byte index the label and
/// highlight shaders read, the cells of each number, what earlier visits painted and the start texels
/// of the result and background layers.
/// </summary>
public sealed class BoardCells
{
    /// <summary>The index texture holds one byte per cell; higher numbers share the last value (they show no digits either).</summary>
    public const int MaxIndexedNumber = 255;

    private static readonly Color32 TransparentBlack = new(0, 0, 0, 0);
    private static readonly Color32 TransparentWhite = new(255, 255, 255, 0);

    public required int Width { get; init; }
    public required int Height { get; init; }
    public required List<Color32> Palette { get; init; }
    public required int[,] Numbers { get; init; }
    public required int[,] Painted { get; init; }
    /// <summary>Each cell's number (0 for background), rows bottom-up.</summary>
    public required byte[] Index { get; init; }
    public required Dictionary<int, List<(int x, int y)>> CellsByNumber { get; init; }
    public required Dictionary<(int x, int y), int> NumberByCell { get; init; }
    public required Dictionary<int, int> CellCount { get; init; }
    public required Dictionary<int, int> UnpaintedCount { get; init; }
    public required int TotalCells { get; init; }
    public required int TotalUnpainted { get; init; }
    public required Color32[] ResultTexels { get; init; }
    public required Color32[] BackgroundTexels { get; init; }

    /// <summary>The board of a picture (pixels rows bottom-up) with the cells an earlier visit painted.</summary>
    public static BoardCells Build(Color32[] pixels, int width, int height, IReadOnlyList<(int x, int y)> paintedBefore)
    {
        var palette = PaletteGrouping.GroupColor(pixels);
        var numberByColor = new Dictionary<Color32, int>(palette.Count);
        for (var i = 0; i < palette.Count; i++) numberByColor[palette[i]] = i + 1;

        var numbers = new int[width, height];
        var index = new byte[pixels.Length];
        var result = new Color32[pixels.Length];
        var background = new Color32[pixels.Length];
        var cellCount = new Dictionary<int, int>();
        var total = 0;
        for (var i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            if (!PaletteGrouping.IsCell(p))
            {
                result[i] = TransparentBlack;
                background[i] = PaletteGrouping.OpaqueWhite;
                continue;
            }
            var n = numberByColor[p];
            numbers[i % width, i / width] = n;
            index[i] = (byte)Math.Min(n, MaxIndexedNumber);
            result[i] = TransparentWhite;
            cellCount[n] = cellCount.GetValueOrDefault(n) + 1;
            total++;
        }

        // Sized up front: the lists and the cell map are the set-up's largest allocations.
        var cellsByNumber = new Dictionary<int, List<(int x, int y)>>(cellCount.Count);
        foreach (var (n, count) in cellCount) cellsByNumber[n] = new List<(int x, int y)>(count);
        var numberByCell = new Dictionary<(int x, int y), int>(total);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var n = numbers[x, y];
                if (n == 0) continue;
                cellsByNumber[n].Add((x, y));
                numberByCell[(x, y)] = n;
            }

        var painted = new int[width, height];
        foreach (var (x, y) in paintedBefore)
        {
            if (x >= width || y >= height) continue; // a history from another image size
            var i = x + width * y;
            result[i] = pixels[i];
            background[i] = TransparentBlack;
            if (pixels[i] != PaletteGrouping.OpaqueWhite && pixels[i].a > 0) painted[x, y] = 1;
        }

        var unpainted = new Dictionary<int, int>(cellCount.Count);
        var totalUnpainted = 0;
        foreach (var (n, cells) in cellsByNumber)
            foreach (var (x, y) in cells)
            {
                if (painted[x, y] != 0) continue;
                totalUnpainted++;
                unpainted[n] = unpainted.GetValueOrDefault(n) + 1;
            }

        return new BoardCells
        {
            Width = width, Height = height, Palette = palette, Numbers = numbers, Painted = painted, Index = index,
            CellsByNumber = cellsByNumber, NumberByCell = numberByCell, CellCount = cellCount,
            UnpaintedCount = unpainted, TotalCells = total, TotalUnpainted = totalUnpainted,
            ResultTexels = result, BackgroundTexels = background,
        };
    }
}
