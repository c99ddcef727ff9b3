using System.Runtime.CompilerServices;
using Tessella.Board;
using Tessella.Store;

namespace Tessella.Home;

/// <summary>
/// How much of a picture is painted, as the board counts it: the cells (pixels of the original that are neither
/// transparent nor white) that its history has painted. The current image cannot tell: an unpainted cell of a
/// gray picture already shows its original colour there. Remembered per current image, which every save
/// replaces, so recycled cells do not decode again.
/// </summary>
public static class PictureProgress
{
    private static readonly ConditionalWeakTable<byte[], StrongBox<float>> Known = new();

    public static float Of(PictureInfo picture)
    {
        if (picture.Completed) return 1f;
        if (picture.CurrentData is not { } current || picture.OriginalData is not { } original) return 0f;
        if (Known.TryGetValue(current, out var known)) return known.Value;
        var value = Measure(original, DataContainer.Instance.HistoryForPictureId(picture.id).Steps);
        Known.AddOrUpdate(current, new StrongBox<float>(value));
        return value;
    }

    public static float Measure(byte[] originalPng, IReadOnlyList<HistoryStep> steps)
    {
        if (PngImageInfo.PictureProblem(originalPng) != null) return 0f;
        try
        {
            var original = PngCodec.DecodeRgba(originalPng, out var w, out var h);
            var cells = 0;
            for (var i = 0; i < original.Length; i += 4)
                if (IsCell(original, i)) cells++;
            var painted = new HashSet<(int, int)>();
            foreach (var step in steps)
                // History rows count from the bottom, the PNG's from the top.
                if (step.x < w && step.y < h && IsCell(original, 4 * (step.x + w * (h - 1 - step.y)))) painted.Add((step.x, step.y));
            return cells == 0 ? 0f : (float)painted.Count / cells;
        }
        catch (InvalidDataException)
        {
            return 0f;
        }
    }

    private static bool IsCell(byte[] rgba, int i) => PaletteGrouping.IsCell(new Engine.Color32(rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]));
}
