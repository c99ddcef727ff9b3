using System.Text.Json;
using Tessella.CatalogBuilder.Definition;
using Tessella.CatalogBuilder.Imaging;
using Tessella.CatalogBuilder.Output;

namespace Tessella.Tests.Tools;

public class ShippedAssetsTests
{
    private static readonly JsonElement Catalogue =
        JsonDocument.Parse(File.ReadAllText(Path.Combine(RepositoryFiles.Assets, ShippedAssets.CataloguePath))).RootElement;

    private static JsonElement[] Array(JsonElement e, string name) => e.GetProperty(name).EnumerateArray().ToArray();

    private static IEnumerable<JsonElement> AllPictures() =>
        Array(Catalogue, "categories").Concat(Array(Catalogue, "collections")).SelectMany(c => Array(c, "pictures"));

    [Fact]
    public void CatalogueHasTheCategoriesAndCollectionsTheScreensOpen()
    {
        var categories = Array(Catalogue, "categories");
        var collections = Array(Catalogue, "collections");

        Assert.True(categories.Count(c => Array(c, "pictures").Length >= 8) >= 8);
        Assert.Contains(categories, c => c.GetProperty("id").GetInt32() == 0);
        Assert.Contains(categories, c => c.GetProperty("name").GetProperty("en").GetString() == "Holiday");
        Assert.True(collections.Length >= 3);
        Assert.Contains(collections, c => c.GetProperty("id").GetInt32() == 2);
        Assert.Contains(collections, c => c.GetProperty("id").GetInt32() == 105 && c.GetProperty("isBonus").GetInt32() == 1);
        Assert.All(categories.Concat(collections), c => Assert.True(c.GetProperty("name").EnumerateObject().Count() >= 2));
        Assert.False(string.IsNullOrEmpty(Catalogue.GetProperty("version").GetString()));
    }

    [Fact]
    public void PicturesAreUniqueAndVaried()
    {
        var pictures = AllPictures().ToList();
        var ids = pictures.Select(p => p.GetProperty("id").GetInt32()).ToList();

        Assert.True(ids.Count >= 64);
        Assert.Equal(ids.Count, ids.Distinct().Count());
        Assert.Contains(pictures, p => p.GetProperty("isSurprise").GetInt32() == 1);
        Assert.Contains(pictures, p => p.GetProperty("isSparkle").GetBoolean());
    }

    [Fact]
    public void EverySegmentHoldsThePngItsRecordDescribes()
    {
        var preload = File.ReadAllBytes(Path.Combine(RepositoryFiles.Assets, PreloadFile.FileName));
        var segments = Array(Catalogue, "pictureBinarySegments");
        var records = AllPictures().ToDictionary(p => p.GetProperty("id").GetInt32());
        var sizes = new HashSet<int>();

        Assert.Equal(records.Keys.Order(), segments.Select(s => s.GetProperty("id").GetInt32()).Order());
        Assert.Equal(preload.Length, segments.Sum(s => s.GetProperty("length").GetInt64()));
        foreach (var segment in segments)
        {
            var record = records[segment.GetProperty("id").GetInt32()];
            var image = SegmentImage(preload, segment);
            var statistics = PictureStatistics.Of(image);

            Assert.Equal(image.Width, image.Height);
            sizes.Add(image.Width);
            Assert.Equal(record.GetProperty("pixelCount").GetInt32(), statistics.PixelCount);
            Assert.Equal(record.GetProperty("colorCount").GetInt32(), statistics.ColorCount);
            Assert.Equal(record.GetProperty("regions").GetInt32(), statistics.Regions);
            Assert.Equal(record.GetProperty("version").GetInt32(), segment.GetProperty("version").GetInt32());
            Assert.Equal(record.GetProperty("category_id").GetInt32(), segment.GetProperty("category_id").GetInt32());
        }
        Assert.Superset(new HashSet<int> { 16, 32, 48, 64 }, sizes);
    }

    [Fact]
    public void TheTinyTestPictureIsFirstInCategoryZero()
    {
        var first = Array(Array(Catalogue, "categories").Single(c => c.GetProperty("id").GetInt32() == 0), "pictures")[0];
        var segment = Array(Catalogue, "pictureBinarySegments").Single(s => s.GetProperty("id").GetInt32() == 1001);

        Assert.Equal(1001, first.GetProperty("id").GetInt32());
        Assert.Equal(3, first.GetProperty("colorCount").GetInt32());
        Assert.Equal(16, SegmentImage(File.ReadAllBytes(Path.Combine(RepositoryFiles.Assets, PreloadFile.FileName)), segment).Width);
    }

    private static RgbaImage SegmentImage(byte[] preload, JsonElement segment) =>
        PngFile.Decode(preload.AsSpan((int)segment.GetProperty("index").GetInt64(), (int)segment.GetProperty("length").GetInt64()).ToArray());

    [Fact]
    public void BuildRegeneratesTheShippedAssetsBitForBit()
    {
        var folder = Directory.CreateTempSubdirectory("tessella-assets-");
        try
        {
            var source = ArtSource.Load(Path.Combine(RepositoryFiles.Assets, "art-source"));
            ShippedAssets.Write(source, folder.FullName, TextWriter.Null);

            foreach (var file in new[] { ShippedAssets.CataloguePath, ShippedAssets.TagsPath, ShippedAssets.PictureTagsPath, PreloadFile.FileName })
                Assert.True(File.ReadAllBytes(Path.Combine(RepositoryFiles.Assets, file)).AsSpan()
                    .SequenceEqual(File.ReadAllBytes(Path.Combine(folder.FullName, file))), $"{file} is not what build writes; run build");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
