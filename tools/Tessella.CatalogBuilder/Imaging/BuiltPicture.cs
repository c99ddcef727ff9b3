using Tessella.CatalogBuilder.Definition;

namespace Tessella.CatalogBuilder.Imaging;

/// <summary>A picture made from its source art: the PNG of its original image and its statistics.</summary>
public sealed record BuiltPicture(ContainerDefinition Container, PictureDefinition Definition, byte[] Png, PictureStatistics Statistics)
{
    /// <summary>Every built picture of a source folder, in catalogue order.</summary>
    public static IReadOnlyList<BuiltPicture> BuildAll(ArtSource source) =>
        source.Definition.AllPictures().AsParallel().AsOrdered().Select(entry => Build(source, entry.Container, entry.Picture)).ToList();

    private static BuiltPicture Build(ArtSource source, ContainerDefinition container, PictureDefinition picture)
    {
        var image = PicturePipeline.Run(source.Draw(picture), picture.Size, picture.Colors);
        return new BuiltPicture(container, picture, image.ToOpaquePng(), PictureStatistics.Of(image));
    }
}
