using System.Runtime.CompilerServices;
using Tessella.Shell;
using Tessella.Store;

namespace Tessella.Home;

/// <summary>
/// How much of a picture is painted, from its images: cells (pixels that are not white in the original)
/// whose current color is the original's. Remembered per current image, so recycled cells do not decode again.
/// </summary>
public static class PictureProgress
{
    private static readonly ConditionalWeakTable<byte[], StrongBox<float>> Known = new();

    public static float Of(PictureInfo picture)
    {
        if (picture.Completed) return 1f;
        if (picture.CurrentData is not { } current || picture.OriginalData is not { } original) return 0f;
        if (Known.TryGetValue(current, out var known)) return known.Value;
        var value = Measure(original, current);
        Known.AddOrUpdate(current, new StrongBox<float>(value));
        return value;
    }

    public static float Measure(byte[] originalPng, byte[] currentPng)
    {
        if (PngImageInfo.PictureProblem(originalPng) != null || PngImageInfo.PictureProblem(currentPng) != null) return 0f;
        try
        {
            var original = PngCodec.DecodeRgba(originalPng, out var w, out var h);
            var current = PngCodec.DecodeRgba(currentPng, out var cw, out var ch);
            if (w != cw || h != ch) return 0f;
            int cells = 0, painted = 0;
            for (var i = 0; i < original.Length; i += 4)
            {
                var o = new Engine.Color32(original[i], original[i + 1], original[i + 2], 255);
                if (o.r == 255 && o.g == 255 && o.b == 255) continue;
                cells++;
                var c = new Engine.Color32(current[i], current[i + 1], current[i + 2], 255);
                if (c.Equals(o) || c.Equals(GameData.Quantise(o))) painted++;
            }
            return cells == 0 ? 0f : (float)painted / cells;
        }
        catch (InvalidDataException)
        {
            return 0f;
        }
    }
}
