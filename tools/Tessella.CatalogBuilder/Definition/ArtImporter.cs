using System.Text.Json;

namespace Tessella.CatalogBuilder.Definition;

/// <summary>
/// Refreshes the committed source art from an unpacked emoji-datasource-google package: copies the
/// images the definition uses, keeps their names from the package's emoji.json, and removes images
/// no longer used.
/// </summary>
public static class ArtImporter
{
    public const string PackageImageFolder = "img/google/64";
    public const string PackageDataLicence = "LICENSE-emoji-data.txt";

    public static int Import(string packageFolder, string artSourceFolder, TextWriter output)
    {
        var packageData = Path.Combine(packageFolder, "emoji.json");
        if (!File.Exists(packageData)) throw new CatalogueBuildException($"{packageData} not found; pass the unpacked package folder");
        var byArt = ReadPackageEmoji(packageData);

        var definition = ArtSource.LoadDefinition(artSourceFolder);
        var used = definition.AllPictures().Select(p => p.Picture.Art).Distinct().Order(StringComparer.Ordinal).ToList();
        var imageFolder = Path.Combine(artSourceFolder, ArtSource.ImageFolder);
        Directory.CreateDirectory(imageFolder);

        var kept = new List<EmojiArt>();
        foreach (var art in used)
        {
            if (!byArt.TryGetValue(art, out var emoji)) throw new CatalogueBuildException($"the package has no emoji \"{art}\"");
            var image = Path.Combine(packageFolder, PackageImageFolder, art + ".png");
            if (!File.Exists(image)) throw new CatalogueBuildException($"the package has no image {image}");
            File.Copy(image, ArtSource.ImagePath(artSourceFolder, art), overwrite: true);
            kept.Add(emoji);
        }
        foreach (var stale in Directory.GetFiles(imageFolder, "*.png"))
            if (!used.Contains(Path.GetFileNameWithoutExtension(stale))) File.Delete(stale);

        File.WriteAllText(Path.Combine(artSourceFolder, ArtSource.EmojiFile), JsonSerializer.Serialize(kept, ArtSource.Json) + "\n");
        var licence = Path.Combine(packageFolder, "LICENSE");
        if (File.Exists(licence)) File.Copy(licence, Path.Combine(artSourceFolder, PackageDataLicence), overwrite: true);
        output.WriteLine($"imported {kept.Count} images into {imageFolder}");
        return kept.Count;
    }

    private static Dictionary<string, EmojiArt> ReadPackageEmoji(string path)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(path));
        var byArt = new Dictionary<string, EmojiArt>(StringComparer.Ordinal);
        foreach (var entry in document.RootElement.EnumerateArray())
        {
            var image = entry.GetProperty("image").GetString() ?? "";
            var art = Path.GetFileNameWithoutExtension(image);
            byArt[art] = new EmojiArt
            {
                Art = art,
                Name = entry.GetProperty("name").GetString() ?? "",
                ShortNames = entry.GetProperty("short_names").EnumerateArray().Select(n => n.GetString() ?? "").ToList(),
                Category = entry.GetProperty("category").GetString() ?? "",
                Subcategory = entry.GetProperty("subcategory").GetString() ?? "",
            };
        }
        return byArt;
    }
}
