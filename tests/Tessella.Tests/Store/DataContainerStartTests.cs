/*
 * Checks what an offline launch leaves on disk, in PlayerPrefs and in memory. The catalogue comes
 * from the cached data.json or the built-in copy; images are cut from the preload file and stored
 * as an original and a grayscale current file, with their version kept in PlayerPrefs. Tests
 * inspect these once StoreGame.Start has returned. The store and its paths are static, so one
 * StoreGame must be disposed before the next is made.
 */
using System.Text.Json;
using Tessella.Engine;
using Tessella.Store;

namespace Tessella.Tests.Store;

public class DataContainerStartTests
{
    /// <summary>
    /// Versions 3 and 2 differ from the default 1, so storing one fixed version for all pictures
    /// would fail the version check.
    /// </summary>
    private static BuiltInCatalogue TwoCategoriesAndACollection()
    {
        var c = new BuiltInCatalogue();
        return c.Category(1, c.Picture(101), c.Picture(102, version: 3))
            .Category(2, c.Picture(201))
            .Collection(11, c.Picture(1101, version: 2));
    }

    [Fact]
    public void OfflineFirstLaunchStoresEveryBuiltInPictureAndCachesTheCatalogue()
    {
        var catalogue = TwoCategoriesAndACollection();
        using var game = new StoreGame(catalogue);
        game.Start();

        foreach (var segment in catalogue.Detail.pictureBinarySegments)
        {
            var original = File.ReadAllBytes(DataContainer.OriginalPathForId(segment.id));
            Assert.Equal(catalogue.ImageOf(segment.id), original);
            var current = File.ReadAllBytes(DataContainer.CurrentPathForId(segment.id));
            Assert.Equal(Helper.ConvertToGrayScale(original), current);
            // The default of -1 tells a missing key from a stored version.
            Assert.Equal(segment.version, PlayerPrefs.GetInt(PictureKeys.CurrentVersion(segment.id), -1));
            Assert.NotNull(game.Store.GetPictureInfoById(segment.id)!.CurrentData);
        }
        Assert.Equal("", PlayerPrefs.GetString(PictureKeys.PREF_LOCAL_DATA_VERSION, ""));

        // data.json is written in the background; a later save of the same catalogue ends after it.
        game.Finish(game.Store.SavePictureDataToJson());
        var cached = JsonDocument.Parse(File.ReadAllText(DataContainer.MainDataPath)).RootElement;
        // Flattening category by category also checks that both categories and their pictures keep
        // their order.
        Assert.Equal([101, 102, 201], cached.GetProperty("categories").EnumerateArray()
            .SelectMany(c => c.GetProperty("pictures").EnumerateArray()).Select(p => p.GetProperty("id").GetInt32()));
        Assert.Equal(11, cached.GetProperty("collections")[0].GetProperty("id").GetInt32());
        // Segments are offsets into the preload file that ships with the built-in catalogue, and
        // the cached copy leaves them out.
        Assert.False(cached.TryGetProperty("pictureBinarySegments", out _));
        // Three category pictures and one from the collection.
        Assert.Equal(4, game.Store.AllPictures.Count);
    }

    [Fact]
    public void SecondOfflineLaunchLeavesAPaintedPictureUntouched()
    {
        var catalogue = TwoCategoriesAndACollection();
        string dataPath;
        var painted = TestImages.Picture(99);
        // The test chooses the folder itself because the second launch needs it after the first
        // game is disposed; the finally block below deletes it. Disposing the first game also
        // waits for its background writes, so the second one reads finished files.
        using (var first = new StoreGame(catalogue, Path.Combine(Path.GetTempPath(), "tessella-test-" + Guid.NewGuid().ToString("N"))))
        {
            first.Start();
            dataPath = first.DataPath;
            var picture = first.Store.GetPictureInfoById(101)!;
            // The record is marked before the in-progress list is saved; the second launch must
            // find 101 in that list.
            picture.Modified = true;
            first.Finish(picture.SaveCurrentDataAsync(painted));
            first.Finish(first.Store.SaveInprogressPicturesAsync());
            // An old write time serves as a marker. Rewriting the file would produce the same
            // bytes, so comparing content could not reveal it, but the year would change.
            File.SetLastWriteTimeUtc(DataContainer.CurrentPathForId(201), new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        }
        try
        {
            using var second = new StoreGame(catalogue, dataPath);
            second.Start();
            Assert.Equal(painted, File.ReadAllBytes(DataContainer.CurrentPathForId(101)));
            Assert.Equal(painted, second.Store.GetPictureInfoById(101)!.CurrentData);
            // A picture whose stored version equals its segment's is not rewritten either.
            Assert.Equal(2001, File.GetLastWriteTimeUtc(DataContainer.CurrentPathForId(201)).Year);
            Assert.Equal([101], second.Store.InProgressPictures.Select(p => p.id));
        }
        finally
        {
            Directory.Delete(dataPath, recursive: true);
        }
    }

    [Fact]
    public void SetUpMakesSureOfOnlyTheFirstTenPicturesOfACategory()
    {
        var catalogue = new BuiltInCatalogue();
        // Ids run from 501 to 525, which makes 510 the tenth picture and 511 the eleventh.
        var pictures = Enumerable.Range(1, 25).Select(i => catalogue.Picture(500 + i)).ToArray();
        catalogue.Category(5, pictures);
        using var game = new StoreGame(catalogue);
        // A downloaded catalogue is cached with its address, so the built-in images are not all stored up front.
        File.WriteAllText(DataContainer.MainDataPath, JsonSerializer.Serialize<PictureDetail>(catalogue.Detail, JsonCodecs.General));
        // The cached file and this address must both be in place before Start, which chooses the
        // catalogue. They come after the StoreGame constructor because that sets up the data
        // folder.
        PlayerPrefs.SetString(PictureKeys.PREF_LOCAL_DATA_VERSION, "https://content.example/catalogue/7");
        game.Start();

        var present = pictures.Select(p => File.Exists(DataContainer.CurrentPathForId(p.id))).ToArray();
        Assert.Equal(Enumerable.Repeat(true, 10).Concat(Enumerable.Repeat(false, 15)), present);
        // Files can be on disk before their versions are recorded, as PlayerPrefs is updated by
        // work handed to the main thread. That queue has to drain before the versions are read.
        game.Settle();
        Assert.Equal(1, PlayerPrefs.GetInt(PictureKeys.CurrentVersion(510), -1));
        Assert.Equal(-1, PlayerPrefs.GetInt(PictureKeys.CurrentVersion(511), -1));

        var later = game.Store.GetPictureInfoById(520)!;
        bool? loaded = null;
        // Picture 520 lies beyond the first ten, so it is stored on demand. The network is off,
        // which leaves the preload file as its source.
        later.LoadPictureDataIfNeed(ok => loaded = ok);
        game.StepUntil(() => loaded != null, "the picture load");
        Assert.True(loaded);
        Assert.True(File.Exists(DataContainer.CurrentPathForId(520)));
    }

    [Fact]
    public void APictureInACategoryAndACollectionIsOneRecord()
    {
        var catalogue = new BuiltInCatalogue();
        // Picture(7) is called twice and returns two separate records sharing one segment. The
        // store has to merge them by id, otherwise progress set on one would not show in the
        // other.
        catalogue.Category(1, catalogue.Picture(7), catalogue.Picture(8)).Collection(40, catalogue.Picture(7), catalogue.Picture(9));
        using var game = new StoreGame(catalogue);
        game.Start();

        var data = game.Store.MainData!;
        Assert.Same(data.categories[0].pictures[0], data.collections[0].pictures[0]);
        Assert.Same(game.Store.GetPictureInfoById(7), data.collections[0].pictures[0]);
        Assert.Equal(40, game.Store.GetCollectioId(7));
        Assert.Equal(-1, game.Store.GetCollectioId(8));
        Assert.Same(data.collections[0], game.Store.GetCollectionById(40));
        // Picture 7 is listed once, at its place in the category, and the collection adds just 9.
        Assert.Equal([7, 8, 9], game.Store.AllPictures.Select(p => p.id));
    }

    [Fact]
    public void ImagesThatAreNotPicturePngsAreNotStored()
    {
        var catalogue = new BuiltInCatalogue();
        var corrupt = File.ReadAllBytes("/work/shared/testdata/pngsuite/png/xd0n2c08.png");
        // Picture 1 is the control that must be stored. Picture 2 is a well-formed PNG of 300 by
        // 10 pixels, so being decodable is not enough; 3 is plain text and 4 is a damaged PNG.
        catalogue.Category(1,
            catalogue.Picture(1, image: TestImages.Picture(1)),
            catalogue.Picture(2, image: TestImages.Png(300, 10, (_, _) => (0, 0, 0, 255))),
            catalogue.Picture(3, image: "not an image at all"u8.ToArray()),
            catalogue.Picture(4, image: corrupt));
        using var game = new StoreGame(catalogue);
        game.Start();

        Assert.True(File.Exists(DataContainer.CurrentPathForId(1)));
        foreach (var id in new[] { 2, 3, 4 })
        {
            Assert.False(File.Exists(DataContainer.OriginalPathForId(id)));
            Assert.False(File.Exists(DataContainer.CurrentPathForId(id)));
            // The record stays in the catalogue without image data, so one bad picture does not
            // stop the launch.
            Assert.Null(game.Store.GetPictureInfoById(id)!.CurrentData);
            // Exactly one log line per refused picture. The space after the id keeps "picture 2"
            // from matching a longer id such as 20.
            Assert.Single(game.Host.LogLines, l => l.Contains($"picture {id} ", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void AnUnreadableCachedCatalogueFallsBackToTheBuiltInOne()
    {
        var catalogue = TwoCategoriesAndACollection();
        using var game = new StoreGame(catalogue);
        File.WriteAllText(DataContainer.MainDataPath, "{ not json");
        PlayerPrefs.SetString(PictureKeys.PREF_LOCAL_DATA_VERSION, "https://content.example/catalogue/7");
        game.Start();

        // Two pictures in the first category and one in the second show that the built-in
        // catalogue was loaded. The collection's picture on disk shows that its images were stored
        // as well.
        Assert.Equal(3, game.Store.MainData!.categories.Sum(c => c.pictures.Length));
        Assert.True(File.Exists(DataContainer.CurrentPathForId(1101)));
    }
}
