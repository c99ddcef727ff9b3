/*
 * Generates a content folder on disk: numbered PNG files and a JSON catalogue that refers to them
 * by relative path. Write goes through the ids once, saving each image as it adds the matching
 * entry, and writes the catalogue last from the finished tree. Pixels and entries are computed
 * from the id, with no randomness, so the same count gives the same content.
 */
using System.Text.Json.Nodes;
using SkiaSharp;
using Tessella.ContentServer;

namespace Tessella.Benchmarks.Content;

/// <summary>
/// A large content folder in the builder's layout: pictures 1..count of 48 × 48 in categories of 50
/// (region 10), every image a distinct PNG.
/// </summary>
public static class BenchmarkContentFolder
{
    /// <summary>"content-folder DIR COUNT": writes such a folder for a content server to serve.</summary>
    public const string Command = "content-folder";

    public const int PicturesPerCategory = 50;
    public const int ImageSize = 48;

    public static void Write(string folder, int count)
    {
        var images = Path.Combine(folder, ContentFolderLayout.PicturesFolder);
        Directory.CreateDirectory(images);
        var categories = new JsonArray();
        // Categories start at ids 1, 51, 101 and so on. A count of 120 gives three, the last
        // holding 20 pictures; a count of 0 leaves the array empty.
        for (var first = 1; first <= count; first += PicturesPerCategory)
        {
            var pictures = new JsonArray();
            for (var id = first; id < first + PicturesPerCategory && id <= count; id++)
            {
                File.WriteAllBytes(Path.Combine(images, $"{id}.png"), Png(id));
                pictures.Add(new JsonObject
                {
                    ["id"] = id, ["type"] = id % 3, ["orderIndex"] = id - first, ["version"] = 1, ["category_id"] = 0,
                    ["isSurprise"] = 0, ["url"] = $"{ContentFolderLayout.PicturesFolder}/{id}.png", ["regions"] = 40,
                    ["pixelCount"] = 2000, ["colorCount"] = 12, ["adsCount"] = 0, ["isSparkle"] = id % 7 == 0,
                });
            }
            // Integer division makes the ids consecutive: first = 1 gives 100, 51 gives 101, 101
            // gives 102.
            categories.Add(new JsonObject
            {
                ["id"] = 100 + first / PicturesPerCategory, ["name"] = new JsonObject { ["en"] = $"Category {first}" },
                ["type"] = 0, ["adsCount"] = 0, ["isSurprise"] = 0, ["isBonus"] = 0, ["pictures"] = pictures,
            });
        }
        var regions = new JsonArray(
            new JsonObject { ["id"] = 10, ["name"] = "Library", ["categories"] = categories },
            new JsonObject { ["id"] = 11, ["name"] = "Collections", ["categories"] = new JsonArray() });
        File.WriteAllText(Path.Combine(folder, ContentFolderLayout.CatalogueFile), regions.ToJsonString());
    }

    private static byte[] Png(int seed)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(ImageSize, ImageSize, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        // The byte casts keep the low eight bits, so the red and green ramps restart every 16
        // pixels: at x = 16, x * 16 is 256 and adds nothing.
        for (var y = 0; y < ImageSize; y++)
            for (var x = 0; x < ImageSize; x++)
                bitmap.SetPixel(x, y, new SKColor((byte)(seed * 7 + x * 16), (byte)(seed + y * 16), (byte)((x ^ y) * 8)));
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
