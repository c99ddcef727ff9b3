using Tessella.Store;
using Tessella.CatalogBuilder.Definition;
using Tessella.CatalogBuilder.Imaging;

namespace Tessella.CatalogBuilder.Output;

/// <summary>
/// The assets that ship with the game: the built-in catalogue, the preload file with the pictures of
/// the first screen, every other picture as images/&lt;id&gt;.png beside it, and the tag files of
/// every language.
/// </summary>
public static class ShippedAssets
{
    public const string CataloguePath = CachedPictureDetail.ASSET_PATH + ".json";

    /// <summary>The first categories the library shows, and how many of each fill its first screen.</summary>
    public const int FirstScreenCategories = 3;
    public const int FirstScreenPicturesPerCategory = 8;

    public static string TagListPath(string language) => $"{SearchTags.TagListFolder}/{language}.json";

    public static string PictureTagsPath(string language) => $"{SearchTags.PictureTagFolder}/{language}.json";

    public static void Write(ArtSource source, string assetsFolder, TextWriter output) =>
        Write(source, BuiltPicture.BuildAll(source, output), assetsFolder, output);

    /// <summary>Writes pictures already built from the source (all of them, in catalogue order).</summary>
    public static void Write(ArtSource source, IReadOnlyList<BuiltPicture> pictures, string assetsFolder, TextWriter output)
    {
        var firstScreen = FirstScreen(source.Definition);
        var (preload, segments) = PreloadFile.Build(pictures.Where(p => firstScreen.Contains(p.Definition.Id)).ToList());
        var indexes = TagIndex.BuildAll(source);

        OutputFile.Write(Path.Combine(assetsFolder, CataloguePath), CatalogueJson.General(CatalogueRecords.BuiltIn(source.Definition, pictures, segments)));
        OutputFile.Write(Path.Combine(assetsFolder, PreloadFile.FileName), preload);
        var imageFolder = Path.Combine(assetsFolder, DataContainer.SHIPPED_IMAGE_FOLDER);
        var besides = pictures.Where(p => !firstScreen.Contains(p.Definition.Id)).ToList();
        foreach (var picture in besides) OutputFile.Write(Path.Combine(assetsFolder, CatalogueRecords.ImageUrl(picture.Definition.Id)), picture.Png);
        RemoveStale(imageFolder, besides.Select(p => p.Definition.Id + ".png"));
        foreach (var index in indexes)
        {
            OutputFile.Write(Path.Combine(assetsFolder, TagListPath(index.Language)), CatalogueJson.SavedList(index.Tags));
            OutputFile.Write(Path.Combine(assetsFolder, PictureTagsPath(index.Language)), CatalogueJson.SavedList(index.Pictures));
        }
        output.WriteLine($"built {pictures.Count} pictures ({segments.Count} in the {preload.Length}-byte preload file, {besides.Count} beside it) "
                         + $"with tags in {indexes.Count} languages into {assetsFolder}");
    }

    /// <summary>The pictures the library's first screen shows, so the first launch needs no other image.</summary>
    public static HashSet<int> FirstScreen(CatalogueDefinition definition) =>
        definition.Categories.Take(FirstScreenCategories)
            .SelectMany(c => c.Pictures.Take(FirstScreenPicturesPerCategory)).Select(p => p.Id).ToHashSet();

    private static void RemoveStale(string folder, IEnumerable<string> current)
    {
        if (!Directory.Exists(folder)) return;
        var keep = current.ToHashSet(StringComparer.Ordinal);
        foreach (var file in Directory.GetFiles(folder, "*.png"))
            if (!keep.Contains(Path.GetFileName(file))) File.Delete(file);
    }
}
