using Tessella.CatalogBuilder.Definition;

namespace Tessella.CatalogBuilder.Imaging;

/// <summary>A picture made from its source art: the PNG of its original image, its statistics and its quality.</summary>
public sealed record BuiltPicture(ContainerDefinition Container, PictureDefinition Definition, byte[] Png, PictureStatistics Statistics,
    QualityReport Quality)
{
    /// <summary>
    /// Every built picture of a source folder, in catalogue order, each reported on one line. A picture that
    /// breaks a quality rule its definition does not allow fails the build, all such pictures named at once.
    /// </summary>
    public static IReadOnlyList<BuiltPicture> BuildAll(ArtSource source, TextWriter report)
    {
        var pictures = source.Definition.AllPictures().AsParallel().AsOrdered().Select(entry => Build(source, entry.Container, entry.Picture)).ToList();
        var faults = new List<string>();
        foreach (var picture in pictures)
        {
            var pictureFaults = PictureQuality.Faults(picture.Quality, picture.Definition.Allow ?? []);
            report.WriteLine($"{picture.Name}: {picture.Quality}{(pictureFaults.Count > 0 ? "; REFUSED: " + string.Join("; ", pictureFaults) : "")}");
            if (pictureFaults.Count > 0) faults.Add($"{picture.Name} breaks the quality rules: {string.Join("; ", pictureFaults)}");
        }
        if (faults.Count > 0)
            throw new CatalogueBuildException(string.Join(Environment.NewLine, faults)
                                              + $"{Environment.NewLine}(leave such a picture out, or allow the rule by name in its \"allow\" list)");
        return pictures;
    }

    /// <summary>The picture as reports name it: its id and art, and the drawing set when it is not the default one.</summary>
    public string Name => $"picture {Definition.Id} ({(Definition.Set == ArtSet.Noto ? "" : "fluent ")}{Definition.Art})";

    private static BuiltPicture Build(ArtSource source, ContainerDefinition container, PictureDefinition picture)
    {
        var image = PicturePipeline.Run(source.Draw(picture), picture.Size, picture.Colors, picture.Allow);
        return new BuiltPicture(container, picture, image.ToOpaquePng(), PictureStatistics.Of(image), PictureQuality.Measure(image));
    }
}
