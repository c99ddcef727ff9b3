using Tessella.Store;
using Tessella.CatalogBuilder.Definition;
using Tessella.CatalogBuilder.Imaging;

namespace Tessella.CatalogBuilder.Output;

/// <summary>The assets that ship with the game: built-in catalogue, preload file, tag list and tag index.</summary>
public static class ShippedAssets
{
    public const string CataloguePath = CachedPictureDetail.ASSET_PATH + ".json";
    public const string TagsPath = "Data/tags.json";
    public const string PictureTagsPath = "Data/picture_tags.json";

    public static void Write(ArtSource source, string assetsFolder, TextWriter output)
    {
        var pictures = BuiltPicture.BuildAll(source);
        var (preload, segments) = PreloadFile.Build(pictures);
        var tags = TagIndex.Build(source.Definition, source.Emoji);

        OutputFile.Write(Path.Combine(assetsFolder, CataloguePath), CatalogueJson.General(CatalogueRecords.BuiltIn(source.Definition, pictures, segments)));
        OutputFile.Write(Path.Combine(assetsFolder, PreloadFile.FileName), preload);
        OutputFile.Write(Path.Combine(assetsFolder, TagsPath), CatalogueJson.SavedList(tags.Tags));
        OutputFile.Write(Path.Combine(assetsFolder, PictureTagsPath), CatalogueJson.SavedList(tags.Pictures));
        output.WriteLine($"built {pictures.Count} pictures ({preload.Length} bytes of images, {tags.Tags.Length} tags) into {assetsFolder}");
    }
}
