using System.Text.Json;
using Tessella.CatalogBuilder.Definition;
using Tessella.CatalogBuilder.Imaging;
using Tessella.CatalogBuilder.Output;
using Tessella.Store;

namespace Tessella.Tests.Tools;

public class ShippedAssetsTests
{
    private static readonly CachedPictureDetail Catalogue = JsonSerializer.Deserialize<CachedPictureDetail>(
        File.ReadAllBytes(Path.Combine(RepositoryFiles.Assets, ShippedAssets.CataloguePath)), JsonCodecs.General)!;

    private static readonly byte[] Preload = File.ReadAllBytes(Path.Combine(RepositoryFiles.Assets, PreloadFile.FileName));

    private static ArtSource Source => ArtSource.Load(Path.Combine(RepositoryFiles.Assets, "art-source"));

    [Fact]
    public void CatalogueHasTheCategoriesAndCollectionsTheScreensOpen()
    {
        Assert.True(Catalogue.categories.Count(c => c.pictures.Length >= 8) >= 8);
        Assert.Contains(Catalogue.categories, c => c.id == 0);
        Assert.Contains(Catalogue.categories, c => c.name["en"] == "Holiday");
        Assert.True(Catalogue.collections.Count >= 3);
        Assert.Contains(Catalogue.collections, c => c.id == 2);
        Assert.Contains(Catalogue.collections, c => c.id == 105 && c.isBonus == 1);
        Assert.All(Catalogue.categories.Cast<PictureContainer>().Concat(Catalogue.collections), c => Assert.True(c.name.Count >= 2));
        Assert.False(string.IsNullOrEmpty(Catalogue.version));
    }

    [Fact]
    public void PicturesAreUniqueVariedAndCarryTheirContainer()
    {
        var pictures = Catalogue.AllListedPictures().ToList();

        Assert.True(pictures.Count >= 64);
        Assert.Equal(pictures.Count, pictures.Select(p => p.id).Distinct().Count());
        Assert.Contains(pictures, p => p.isSurprise == 1);
        Assert.Contains(pictures, p => p.isSparkle);
        Assert.All(Catalogue.categories, c => Assert.All(c.pictures, p => Assert.Equal(c.id, p.category_id)));
        Assert.All(Catalogue.collections, c => Assert.All(c.pictures, p => Assert.Equal(c.id, p.category_id)));
    }

    [Fact]
    public void EverySegmentHoldsThePngItsRecordDescribes()
    {
        var records = Catalogue.AllListedPictures().ToDictionary(p => p.id);
        var sizes = new HashSet<int>();

        Assert.Equal(records.Keys.Order(), Catalogue.pictureBinarySegments.Select(s => s.id).Order());
        Assert.Equal(Preload.Length, Catalogue.pictureBinarySegments.Sum(s => s.length));
        foreach (var segment in Catalogue.pictureBinarySegments)
        {
            var record = records[segment.id];
            var image = RgbaImage.FromPng(segment.CutFrom(Preload)!);
            var statistics = PictureStatistics.Of(image);

            Assert.Equal(image.Width, image.Height);
            sizes.Add(image.Width);
            Assert.Equal((record.pixelCount, record.colorCount, record.regions), (statistics.PixelCount, statistics.ColorCount, statistics.Regions));
            Assert.Equal((record.version, record.category_id, record.isSparkle), (segment.version, segment.category_id, segment.isSparkle));
        }
        Assert.Superset(new HashSet<int> { 16, 32, 48, 64 }, sizes);
    }

    [Fact]
    public void TheTinyTestPictureIsFirstInCategoryZero()
    {
        var first = Catalogue.categories.Single(c => c.id == 0).pictures[0];
        var segment = Catalogue.pictureBinarySegments.Single(s => s.id == first.id);

        Assert.Equal((1001, 3), (first.id, first.colorCount));
        Assert.Equal(16, RgbaImage.FromPng(segment.CutFrom(Preload)!).Width);
    }

    [Fact]
    public void TagsReadAsTheStoreReadsThemAndIndexEveryPicture()
    {
        var tags = SavedList.TryRead<string>(File.ReadAllText(Path.Combine(RepositoryFiles.Assets, ShippedAssets.TagsPath)));
        var index = SavedList.TryRead<PictureTags>(File.ReadAllText(Path.Combine(RepositoryFiles.Assets, ShippedAssets.PictureTagsPath)));

        Assert.NotNull(tags);
        Assert.NotNull(index);
        Assert.Contains("cat", tags);
        Assert.Equal(tags.Order(StringComparer.Ordinal), tags);
        Assert.Equal(Catalogue.AllListedPictures().Select(p => p.id).Order(), index.Select(p => p.id));
        Assert.All(index, p => Assert.Subset(tags.ToHashSet(), p.tags.ToHashSet()));
    }

    [Fact]
    public void BuildRegeneratesTheShippedAssetsBitForBit()
    {
        var folder = Directory.CreateTempSubdirectory("tessella-assets-");
        try
        {
            ShippedAssets.Write(Source, folder.FullName, TextWriter.Null);

            foreach (var file in new[] { ShippedAssets.CataloguePath, ShippedAssets.TagsPath, ShippedAssets.PictureTagsPath, PreloadFile.FileName })
                Assert.True(File.ReadAllBytes(Path.Combine(RepositoryFiles.Assets, file)).AsSpan()
                    .SequenceEqual(File.ReadAllBytes(Path.Combine(folder.FullName, file))), $"{file} is not what build writes; run build");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void ServiceFolderDeliversTheSameCatalogueInRegionsTenAndEleven()
    {
        var folder = Directory.CreateTempSubdirectory("tessella-service-");
        try
        {
            ServiceFolder.Write(Source, folder.FullName, TextWriter.Null);
            var regions = JsonSerializer.Deserialize<CachedRegion[]>(
                File.ReadAllBytes(Path.Combine(folder.FullName, ServiceFolder.CatalogueFile)), JsonCodecs.General)!;

            Assert.Equal([CachedRegion.LIBRARY_REGION_ID, CachedRegion.COLLECTION_REGION_ID], regions.Select(r => r.id));
            Assert.Equal(Catalogue.categories.Select(c => c.id), regions[0].categories.Select(c => c.id));
            Assert.Equal(Catalogue.collections.Select(c => c.id), regions[1].categories.Select(c => c.id));
            foreach (var segment in Catalogue.pictureBinarySegments)
                Assert.Equal(segment.CutFrom(Preload), File.ReadAllBytes(Path.Combine(folder.FullName, segment.url)));
            foreach (var file in new[] { ServiceFolder.BonusFile, ServiceFolder.GiftsFile, ServiceFolder.RemoteConfigFile })
                JsonDocument.Parse(File.ReadAllText(Path.Combine(folder.FullName, file))).Dispose();
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
