/*
 * Checks the committed assets folder for content, picture quality, tags and agreement with the art
 * source it is built from. The catalogue and the preload file are read once into static fields. A
 * picture's PNG comes either from the preload bytes, cut out by its catalogue segment, or from its
 * own file. The build and service-folder tests share one fresh build and write it to temporary
 * folders, so the committed files are only ever read.
 */
using System.Globalization;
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

    /// <summary>
    /// Holds the PNGs of the preloaded pictures in one block; the catalogue's pictureBinarySegments
    /// say which bytes belong to which picture.
    /// </summary>
    private static readonly byte[] Preload = File.ReadAllBytes(Path.Combine(RepositoryFiles.Assets, PreloadFile.FileName));

    /// <summary>
    /// Loads the art source again on each access, so a test that needs it more than once should
    /// keep it in a local.
    /// </summary>
    private static ArtSource Source => ArtSource.Load(Path.Combine(RepositoryFiles.Assets, "art-source"));

    // Building every picture takes a while: the tests that compare with a fresh build share one.
    private static readonly Lazy<(ArtSource Source, IReadOnlyList<BuiltPicture> Pictures)> Built = new(() =>
    {
        // Loaded once into a local so that the source and the pictures in the pair come from the
        // same load. The Lazy also keeps an exception, so a failed build fails each test that asks
        // for it without building again.
        var source = Source;
        return (source, BuiltPicture.BuildAll(source, TextWriter.Null));
    });

    [Fact]
    public void CatalogueHasTheCategoriesAndCollectionsTheScreensOpen()
    {
        // Small categories may exist, but at least twelve must hold eight or more pictures.
        Assert.True(Catalogue.categories.Count(c => c.pictures.Length >= 8) >= 12);
        Assert.Contains(Catalogue.categories, c => c.id == 0);
        Assert.Contains(Catalogue.categories, c => c.name["en"] == "Holiday");
        Assert.True(Catalogue.collections.Count >= 4);
        Assert.Contains(Catalogue.collections, c => c.id == 2);
        Assert.Contains(Catalogue.collections, c => c.id == 105 && c.isBonus == 1);
        // The seasonal collections the top banners open by their remote-setting ids.
        foreach (var key in new[] { "collection_easter_id", "collection_mother_day_id" })
            Assert.Contains(Catalogue.collections, c => c.id == Convert.ToInt32(Tessella.Services.RemoteConfigManager.Defaults[key], CultureInfo.InvariantCulture));
        // The cast to the shared base type lets categories and collections go through one check:
        // each needs a name in at least two languages.
        Assert.All(Catalogue.categories.Cast<PictureContainer>().Concat(Catalogue.collections), c => Assert.True(c.name.Count >= 2));
        Assert.False(string.IsNullOrEmpty(Catalogue.version));
    }

    [Fact]
    public void PicturesAreUniqueVariedAndCarryTheirContainer()
    {
        var pictures = Catalogue.AllListedPictures().ToList();

        Assert.True(pictures.Count >= 600);
        // Ids must be unique across the whole list, not just within one container.
        Assert.Equal(pictures.Count, pictures.Select(p => p.id).Distinct().Count());
        Assert.Contains(pictures, p => p.isSurprise == 1);
        Assert.Contains(pictures, p => p.isSparkle);
        Assert.All(Catalogue.categories, c => Assert.All(c.pictures, p => Assert.Equal(c.id, p.category_id)));
        // For a picture in a collection, category_id holds the collection's id.
        Assert.All(Catalogue.collections, c => Assert.All(c.pictures, p => Assert.Equal(c.id, p.category_id)));
    }

    [Fact]
    public void EveryPictureShipsThePngItsRecordDescribes()
    {
        // ToDictionary throws on a repeated key, so a picture id listed twice, or two segments for
        // one picture, already fails here.
        var records = Catalogue.AllListedPictures().ToDictionary(p => p.id);
        var segments = Catalogue.pictureBinarySegments.ToDictionary(s => s.id);
        var sides = new List<int>();

        // The segment lengths must add up to the file's size, so bytes that no segment accounts
        // for make this fail. Whether each segment cuts at the right place shows below, when its
        // PNG is decoded and measured.
        Assert.Equal(Preload.Length, Catalogue.pictureBinarySegments.Sum(s => s.length));
        // Exactly the first screen's pictures are preloaded, no more and no fewer; both sides are
        // sorted because their order does not matter here.
        Assert.Equal(ShippedAssets.FirstScreen(Source.Definition).Order(), segments.Keys.Order());
        foreach (var record in records.Values)
        {
            // A picture with a segment is tested from the preload bytes, any other from its own
            // PNG file.
            var png = segments.TryGetValue(record.id, out var segment)
                ? segment.CutFrom(Preload)!
                : File.ReadAllBytes(Path.Combine(RepositoryFiles.Assets, CatalogueRecords.ImageUrl(record.id)));
            var image = RgbaImage.FromPng(png);
            var statistics = PictureStatistics.Of(image);

            Assert.Equal(image.Width, image.Height);
            Assert.InRange(image.Width, 1, 256);
            Assert.True(statistics.ColorCount >= 2, $"picture {record.id} has {statistics.ColorCount} colours");
            sides.Add(image.Width);
            // The counts in the record must equal those measured from the image, so changing a PNG
            // without its record fails.
            Assert.Equal((record.pixelCount, record.colorCount, record.regions), (statistics.PixelCount, statistics.ColorCount, statistics.Regions));
            // The segment repeats these fields of the record, and the two copies must agree.
            if (segment != null) Assert.Equal((record.version, record.category_id, record.isSparkle), (segment.version, segment.category_id, segment.isSparkle));
        }
        // Integer division still asks for a true majority: with 601 pictures the limit is 300, so
        // at least 301 must be in the range.
        Assert.True(sides.Count(s => s is >= 64 and <= 128) > sides.Count / 2, "most pictures are 64 to 128 cells a side");
        Assert.Contains(sides, s => s >= 160);
    }

    [Fact]
    public void EveryPictureMeetsTheQualityRulesOrItsDefinitionAllowsWhatItBreaks()
    {
        // Keyed by id for the lookup below, which throws if a shipped picture has no definition.
        var definitions = Source.Definition.AllPictures().ToDictionary(p => p.Picture.Id, p => p.Picture);
        var segments = Catalogue.pictureBinarySegments.ToDictionary(s => s.id);
        // Faults are gathered over all pictures, so one run lists every offender instead of
        // stopping at the first.
        var faults = new List<string>();
        foreach (var record in Catalogue.AllListedPictures())
        {
            var png = segments.TryGetValue(record.id, out var segment)
                ? segment.CutFrom(Preload)!
                : File.ReadAllBytes(Path.Combine(RepositoryFiles.Assets, CatalogueRecords.ImageUrl(record.id)));
            var quality = PictureQuality.Measure(RgbaImage.FromPng(png));
            // A definition without an allow list permits nothing.
            var allowed = definitions[record.id].Allow ?? [];
            // Close colours are merged, never allowed.
            if (quality.ClosestDeltaE < PictureQuality.MinDeltaE) faults.Add($"{record.id}: colours ΔE {quality.ClosestDeltaE:F1} apart");
            faults.AddRange(PictureQuality.Faults(quality, allowed).Select(f => $"{record.id}: {f}"));
        }

        Assert.Empty(faults);
    }

    [Fact]
    public void TheCatalogueOffersBothStylesInManyCategoriesAndCollections()
    {
        // Works on the definition alone; neither the shipped catalogue nor any PNG is read here.
        var definition = Source.Definition;
        var pictures = definition.AllPictures().ToList();

        Assert.True(pictures.Count >= 600, $"{pictures.Count} pictures");
        Assert.True(definition.Categories.Count(c => c.Pictures.Count > 0) >= 14);
        Assert.True(definition.Collections.Count(c => c.Pictures.Count > 0) >= 6);
        var fluent = pictures.Where(p => p.Picture.Set == ArtSet.Fluent).Select(p => p.Picture).ToList();
        Assert.True(fluent.Count >= 300, $"{fluent.Count} Fluent pictures");
        // InRange includes both ends, so sizes 96 and 200 pass, as do 20 and 48 colours below.
        Assert.All(fluent, p => Assert.InRange(p.Size, 96, 200));
        Assert.All(fluent, p => Assert.InRange(p.Colors, 20, 48));
    }

    [Fact]
    public void TheTinyTestPictureIsFirstInCategoryZero()
    {
        var first = Catalogue.categories.Single(c => c.id == 0).pictures[0];
        // Single also requires this picture to be among the preloaded ones.
        var segment = Catalogue.pictureBinarySegments.Single(s => s.id == first.id);

        Assert.Equal((1001, 3), (first.id, first.colorCount));
        Assert.Equal(16, RgbaImage.FromPng(segment.CutFrom(Preload)!).Width);
    }

    [Theory]
    [InlineData("en", "cat")]
    [InlineData("fr", "chat")]
    [InlineData("es", "gato")]
    [InlineData("de", "katze")]
    [InlineData("zh", "貓")]
    public void EveryPictureHasTagsInEveryLanguage(string language, string catWord)
    {
        var tags = SavedList.TryRead<string>(File.ReadAllText(Path.Combine(RepositoryFiles.Assets, ShippedAssets.TagListPath(language))));
        var index = SavedList.TryRead<PictureTags>(File.ReadAllText(Path.Combine(RepositoryFiles.Assets, ShippedAssets.PictureTagsPath(language))));

        Assert.NotNull(tags);
        Assert.NotNull(index);
        Assert.Contains(catWord, tags);
        // Ordinal order compares character codes, so the expected order does not depend on the
        // culture of the machine.
        Assert.Equal(tags.Order(StringComparer.Ordinal), tags);
        // Only the catalogue's ids are sorted here, so the index must itself be in ascending id
        // order, with one entry for each listed picture.
        Assert.Equal(Catalogue.AllListedPictures().Select(p => p.id).Order(), index.Select(p => p.id));
        Assert.All(index, p => Assert.NotEmpty(p.tags));
        // Every tag on a picture must also be in the language's tag list; the reverse is not
        // checked.
        Assert.All(index, p => Assert.Subset(tags.ToHashSet(), p.tags.ToHashSet()));
    }

    [Fact]
    public void BuildRegeneratesTheShippedAssetsBitForBit()
    {
        var folder = Directory.CreateTempSubdirectory("tessella-assets-");
        try
        {
            // Writes into an empty folder, so what is found there afterwards is exactly what the
            // build produces.
            ShippedAssets.Write(Built.Value.Source, Built.Value.Pictures, folder.FullName, TextWriter.Null);

            var written = Directory.GetFiles(folder.FullName, "*", SearchOption.AllDirectories)
                .Select(f => Path.GetRelativePath(folder.FullName, f)).Order(StringComparer.Ordinal).ToList();
            var shippedImages = Directory.GetFiles(Path.Combine(RepositoryFiles.Assets, DataContainer.SHIPPED_IMAGE_FOLDER), "*.png")
                .Select(f => Path.Combine(DataContainer.SHIPPED_IMAGE_FOLDER, Path.GetFileName(f)));
            // No committed image that build no longer writes.
            Assert.Superset(shippedImages.ToHashSet(), written.ToHashSet());
            // Covers the opposite direction from the check above: a file that the build writes but
            // the assets folder lacks makes the read throw. Contents are compared byte by byte, so
            // an image that decodes to the same pixels but is encoded differently still fails.
            foreach (var file in written)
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
            ServiceFolder.Write(Built.Value.Source, Built.Value.Pictures, folder.FullName, TextWriter.Null);
            var regions = JsonSerializer.Deserialize<CachedRegion[]>(
                File.ReadAllBytes(Path.Combine(folder.FullName, ServiceFolder.CatalogueFile)), JsonCodecs.General)!;

            // Order matters: the library region comes first and the collection region second, and
            // the checks below index them as 0 and 1.
            Assert.Equal([CachedRegion.LIBRARY_REGION_ID, CachedRegion.COLLECTION_REGION_ID], regions.Select(r => r.id));
            Assert.Equal(Catalogue.categories.Select(c => c.id), regions[0].categories.Select(c => c.id));
            Assert.Equal(Catalogue.collections.Select(c => c.id), regions[1].categories.Select(c => c.id));
            // The service delivers each preloaded picture as a separate file at the segment's url,
            // with the same bytes as its cut from the preload.
            foreach (var segment in Catalogue.pictureBinarySegments)
                Assert.Equal(segment.CutFrom(Preload), File.ReadAllBytes(Path.Combine(folder.FullName, segment.url)));
            // Parsing throws on malformed JSON, which is the whole check for these files; their
            // contents are not compared.
            foreach (var file in new[] { ServiceFolder.BonusFile, ServiceFolder.GiftsFile, ServiceFolder.RemoteConfigFile })
                JsonDocument.Parse(File.ReadAllText(Path.Combine(folder.FullName, file))).Dispose();
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
