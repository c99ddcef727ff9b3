/*
 * Turns a folder of images into a service folder with the catalogue builder, serves it and
 * launches the game against it, so builder output, server and game store are checked together. The
 * expected ids are read back from the written catalogue file, and the image bytes on the device
 * are compared with those in the served folder.
 */
using System.Text.Json;
using Tessella.CatalogBuilder.Definition;
using Tessella.CatalogBuilder.Imaging;
using Tessella.CatalogBuilder.Output;
using Tessella.Engine;
using Tessella.Store;
using Tessella.Tests.Tools;

namespace Tessella.Tests.Content;

/// <summary>
/// A catalogue the builder makes from an operator's own images (build --from), served by the content
/// server and refreshed into the game.
/// </summary>
public sealed class BuilderCatalogueTests
{
    [Fact]
    public async Task AnOperatorsImagesBecomeTheCurrentCatalogueWithTheirImagesDownloaded()
    {
        var source = ArtSource.LoadImages(RepositoryFiles.OperatorImages);
        await using var world = await RefreshWorld.StartAsync(content => ServiceFolder.Write(source, content.Folder, TextWriter.Null));
        var served = JsonSerializer.Deserialize<CachedRegion[]>(
            File.ReadAllBytes(Path.Combine(world.Server.Content.Folder, ServiceFolder.CatalogueFile)), JsonCodecs.General)!;
        var containers = served.SelectMany(region => region.categories).ToList();

        world.Launch();

        Assert.StartsWith(world.Server.BaseUrl + "/catalog/", world.StoredCatalogueVersion);
        // Distinct on both sides lets a picture appear in several containers without upsetting the
        // comparison.
        Assert.Equal(containers.SelectMany(c => c.pictures).Select(p => p.id).Distinct().Order(),
            world.CataloguePictureIds().Distinct().Order());
        Assert.DoesNotContain(RefreshWorld.BuiltInPictureId, world.CataloguePictureIds());

        var firstPictures = containers.SelectMany(c => c.pictures.Take(DataContainer.MAX_PRELOADED_PICTURE_FOR_CATEGORY))
            .Select(p => p.id).Distinct().ToList();
        // Launching alone requests no image, so the count checked after Load belongs to Load and
        // proves one request per picture.
        Assert.Equal(0, world.RequestsFor("/images/"));
        world.Load([.. firstPictures]);
        foreach (var id in firstPictures)
        {
            var original = File.ReadAllBytes(DataContainer.OriginalPathForId(id));
            Assert.Equal(File.ReadAllBytes(Path.Combine(world.Server.Content.Folder, CatalogueRecords.ImageUrl(id))), original);
            // The current file starts as the grayscale form of the original, which is stored
            // beside it unchanged.
            Assert.Equal(Helper.ConvertToGrayScale(original), File.ReadAllBytes(DataContainer.CurrentPathForId(id)));
        }
        Assert.Equal(firstPictures.Count, world.RequestsFor("/images/"));
        Assert.Equal([5001, 5002, 5003], firstPictures.Order());
        Assert.All(firstPictures, id => Assert.True(RgbaImage.FromPng(File.ReadAllBytes(DataContainer.OriginalPathForId(id))).Width <= 40));
    }
}
