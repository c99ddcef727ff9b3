using System.Text.Json;
using Tessella.Engine;
using Tessella.Store;

namespace Tessella.Benchmarks.Support;

/// <summary>
/// A built-in catalogue of generated pictures (48 × 48, eight bands of colour, categories of 50) with its
/// preload file, written into an assets folder; optionally beside links to every other shipped asset, so
/// the whole game runs over it.
/// </summary>
public static class GeneratedCatalogue
{
    public const int PicturesPerCategory = 50;
    public const int PictureSize = 48;

    /// <summary>A new assets folder holding only the generated catalogue and its preload file.</summary>
    public static string Write(int pictureCount) => Write(Directory.CreateTempSubdirectory("tessella-bench-assets-").FullName, pictureCount);

    /// <summary>A new assets folder with the shipped assets (linked, not copied) and the generated catalogue in place of the shipped one.</summary>
    public static string WriteBesideShippedAssets(int pictureCount)
    {
        var shipped = Application.assetsPath;
        var folder = Directory.CreateTempSubdirectory("tessella-bench-assets-").FullName;
        foreach (var entry in Directory.EnumerateFileSystemEntries(shipped))
        {
            var name = Path.GetFileName(entry);
            if (name is "Data" or DataContainer.PRELOAD_FILE_NAME) continue;
            File.CreateSymbolicLink(Path.Combine(folder, name), entry);
        }
        Directory.CreateDirectory(Path.Combine(folder, "Data"));
        foreach (var entry in Directory.EnumerateFileSystemEntries(Path.Combine(shipped, "Data")))
            if (Path.GetFileName(entry) != "CachedPictureDetail.json")
                File.CreateSymbolicLink(Path.Combine(folder, "Data", Path.GetFileName(entry)), entry);
        return Write(folder, pictureCount);
    }

    private static string Write(string assetsPath, int pictureCount)
    {
        var detail = new CachedPictureDetail { version = "bench" };
        var preload = new MemoryStream();
        var segments = new List<PictureBinarySegment>();
        for (var first = 0; first < pictureCount; first += PicturesPerCategory)
        {
            var pictures = new List<PictureInfo>();
            for (var id = first + 1; id <= Math.Min(first + PicturesPerCategory, pictureCount); id++)
            {
                var png = Picture(id);
                segments.Add(new PictureBinarySegment { id = id, version = 1, index = preload.Length, length = png.Length, url = $"images/{id}.png" });
                preload.Write(png);
                pictures.Add(new PictureInfo { id = id, version = 1, category_id = first, url = $"images/{id}.png", pixelCount = PictureSize * PictureSize, colorCount = 8 });
            }
            detail.categories.Add(new CategoryOld { id = first, name = new() { ["en"] = $"Generated {first / PicturesPerCategory + 1}" }, pictures = [.. pictures] });
        }
        detail.pictureBinarySegments = [.. segments];
        Directory.CreateDirectory(Path.Combine(assetsPath, "Data"));
        File.WriteAllBytes(Path.Combine(assetsPath, "Data", "CachedPictureDetail.json"), JsonSerializer.SerializeToUtf8Bytes(detail, JsonCodecs.General));
        File.WriteAllBytes(Path.Combine(assetsPath, DataContainer.PRELOAD_FILE_NAME), preload.ToArray());
        return assetsPath;
    }

    public static byte[] Picture(int seed)
    {
        var rgba = new byte[PictureSize * PictureSize * 4];
        for (var i = 0; i < PictureSize * PictureSize; i++)
        {
            var (x, y) = (i % PictureSize, i / PictureSize);
            var band = (x / 6 + y / 6 + seed) % 8;
            rgba[i * 4] = (byte)(band * 32);
            rgba[i * 4 + 1] = (byte)(255 - band * 24);
            rgba[i * 4 + 2] = (byte)(seed * 13);
            rgba[i * 4 + 3] = 255;
        }
        return PngCodec.EncodeRgb(rgba, PictureSize, PictureSize);
    }
}
