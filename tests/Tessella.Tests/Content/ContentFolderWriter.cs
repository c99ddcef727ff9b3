using System.Text.Json;
using System.Text.Json.Nodes;
using SkiaSharp;
using Tessella.ContentServer;

namespace Tessella.Tests.Content;

/// <summary>Writes small content folders in the layout the catalogue builder produces.</summary>
public sealed class ContentFolderWriter(string folder)
{
    public string Folder { get; } = folder;

    /// <summary>A picture record as the service delivers it; url relative to the service root.</summary>
    public static JsonObject Picture(int id, int version = 1, bool sparkle = false) => new()
    {
        ["id"] = id, ["type"] = 0, ["orderIndex"] = 0, ["version"] = version, ["category_id"] = 0,
        ["isSurprise"] = 0, ["url"] = $"images/{id}.png", ["regions"] = 4, ["pixelCount"] = 100,
        ["colorCount"] = 3, ["adsCount"] = 0, ["isSparkle"] = sparkle,
    };

    public static JsonObject Container(int id, params JsonObject[] pictures) => new()
    {
        ["id"] = id, ["name"] = new JsonObject { ["en"] = $"Container {id}" }, ["type"] = 0, ["adsCount"] = 0,
        ["isSurprise"] = 0, ["isBonus"] = 0, ["pictures"] = new JsonArray(pictures),
    };

    /// <summary>Writes catalogue.json with region 10 (categories) and region 11 (collections).</summary>
    public void Catalogue(JsonObject[] categories, JsonObject[]? collections = null)
    {
        var regions = new JsonArray(
            new JsonObject { ["id"] = 10, ["name"] = "Library", ["categories"] = new JsonArray(categories) },
            new JsonObject { ["id"] = 11, ["name"] = "Collections", ["categories"] = new JsonArray(collections ?? []) });
        Write(ContentFolderLayout.CatalogueFile, regions.ToJsonString());
    }

    /// <summary>Writes images/&lt;id&gt;.png as a size × size PNG; returns its bytes.</summary>
    public byte[] Image(int id, int size = 16) =>
        WriteImage($"{id}.png", Png(size, size));

    public byte[] WriteImage(string name, byte[] bytes)
    {
        Directory.CreateDirectory(Path.Combine(Folder, ContentFolderLayout.PicturesFolder));
        File.WriteAllBytes(Path.Combine(Folder, ContentFolderLayout.PicturesFolder, name), bytes);
        return bytes;
    }

    public void Bonus(string code, params int[] pictureIds) =>
        Merge(ContentFolderLayout.BonusFile, code, new JsonObject { ["pictureIds"] = new JsonArray(pictureIds.Select(i => (JsonNode)i).ToArray()) });

    public void Gift(string code, int resourceType, int amount) =>
        Merge(ContentFolderLayout.GiftsFile, code, new JsonObject
        {
            ["code"] = 1,
            ["data"] = new JsonArray(new JsonObject { ["resourceType"] = resourceType, ["amount"] = amount }),
        });

    /// <summary>Replaces the file whole (written beside it, then renamed), so a server reading it meanwhile never sees half of it.</summary>
    public void Write(string name, string text)
    {
        var path = Path.Combine(Folder, name);
        File.WriteAllText(path + ".tmp", text);
        File.Move(path + ".tmp", path, overwrite: true);
    }

    /// <summary>An opaque PNG with a few colors, so it is a real picture.</summary>
    public static byte[] Png(int width, int height)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                bitmap.SetPixel(x, y, (x + y) % 3 == 0 ? SKColors.Red : x % 2 == 0 ? SKColors.White : SKColors.Blue);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    private void Merge(string file, string code, JsonNode entry)
    {
        var path = Path.Combine(Folder, file);
        var all = File.Exists(path) ? JsonNode.Parse(File.ReadAllText(path))!.AsObject() : new JsonObject();
        all[code] = entry;
        File.WriteAllText(path, all.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
    }
}
