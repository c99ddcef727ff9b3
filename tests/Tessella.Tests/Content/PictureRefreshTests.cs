/*
 * Checks which image a picture ends up with when the catalogue offers version 4 and the
 * preferences say version 3: the download, the older image already stored, or the one in the
 * preload file. A test prepares preferences and files first, then calls Launch, which must not
 * fetch images, and Load, which asks as a visible cell does. Afterwards it compares the stored
 * version, the bytes on disk and the server's request log.
 */
using Tessella.Content;
using Tessella.Engine;
using Tessella.Store;
using static Tessella.Tests.Content.ContentFolderWriter;

namespace Tessella.Tests.Content;

public sealed class PictureRefreshTests
{
    private const int PictureId = 101;

    /// <summary>
    /// The server's image has size 20, while the tests use 10 for the older image and 14 for the
    /// built-in one, so the bytes on disk tell where they came from.
    /// </summary>
    private static void PictureAtVersion4(ContentFolderWriter content)
    {
        content.Catalogue([Container(1, Picture(PictureId, version: 4))]);
        content.Image(PictureId, size: 20);
    }

    /// <summary>
    /// The default of -1 keeps a missing entry apart from a stored version.
    /// </summary>
    private static int StoredVersion => PlayerPrefs.GetInt(PictureKeys.CurrentVersion(PictureId), -1);
    private static string OriginalFile => DataContainer.OriginalPathForId(PictureId);

    [Fact]
    public async Task ANotStartedOlderImageIsDownloadedWhenItsCellAsksNotDuringSetUp()
    {
        await using var world = await RefreshWorld.StartAsync(PictureAtVersion4);
        PlayerPrefs.SetInt(PictureKeys.CurrentVersion(PictureId), 3);

        world.Launch();
        Assert.Equal(0, world.RequestsFor("/images/"));
        world.Load(PictureId);

        Assert.Equal(4, StoredVersion);
        // The log entry may arrive after the client already has the image, so the test waits for
        // it.
        world.Game.StepUntil(() => world.RequestsFor($"/images/{PictureId}.png") == 1, "the server logged the download");
        Assert.Equal(File.ReadAllBytes(Path.Combine(world.Server.Content.Folder, "images", $"{PictureId}.png")), File.ReadAllBytes(OriginalFile));
        Assert.NotNull(world.Store.GetPictureInfoById(PictureId)!.CurrentData);
    }

    /// <summary>
    /// The Modified preference marks the picture as started, and that outweighs the newer version:
    /// nothing is downloaded and the bytes stay as they were.
    /// </summary>
    [Fact]
    public async Task AStartedPictureKeepsItsOlderImage()
    {
        await using var world = await RefreshWorld.StartAsync(PictureAtVersion4);
        PlayerPrefs.SetInt(PictureKeys.CurrentVersion(PictureId), 3);
        PlayerPrefs.SetInt(PictureKeys.Modified(PictureId), 1);
        var version3 = Png(10, 10);
        Assert.True(DataContainer.InitializeBinaryDataForPictureId(PictureId, version3));

        world.Launch();
        world.Load(PictureId);

        Assert.Equal(0, world.RequestsFor($"/images/{PictureId}.png"));
        Assert.Equal(3, StoredVersion);
        Assert.Equal(version3, File.ReadAllBytes(OriginalFile));
    }

    /// <summary>
    /// This segment lies behind the built-in picture in the preload file, so its bytes match only
    /// if the cut begins at the segment's index and not at zero.
    /// </summary>
    [Fact]
    public async Task AMatchingBuiltInSegmentIsCutFromThePreloadFileInsteadOfDownloaded()
    {
        var builtIn = new RefreshWorld.BuiltInImage(PictureId, 4, Png(14, 14));
        await using var world = await RefreshWorld.StartAsync(PictureAtVersion4, extraSegments: builtIn);
        PlayerPrefs.SetInt(PictureKeys.CurrentVersion(PictureId), 3);

        world.Launch();
        world.Load(PictureId);

        Assert.Equal(0, world.RequestsFor($"/images/{PictureId}.png"));
        Assert.Equal(builtIn.Png, File.ReadAllBytes(OriginalFile));
        Assert.Equal(4, StoredVersion);
    }

    /// <summary>
    /// A failed replacement must leave no partial trace: no files, and the version still at 3.
    /// Picture 102, loaded in the same call, shows that the failure does not hold up its neighbour.
    /// </summary>
    [Theory]
    [InlineData("truncated")]
    [InlineData("toolarge")]
    [InlineData("oversized")]
    [InlineData("reset")]
    [InlineData("timeout")]
    [InlineData("status404")]
    public async Task ABrokenImageStoresNothingAndTheGameStartsNormally(string fault)
    {
        await using var world = await RefreshWorld.StartAsync(content =>
        {
            var broken = Picture(PictureId, version: 4);
            broken["url"] = $"fault/{fault}/{PictureId}.png";
            content.Catalogue([Container(1, broken, Picture(102))]);
            content.Image(102);
        }, routes: FaultRoutes.Map);
        APIRestClient.Timeouts = RequestTimeouts.Default with { Picture = TimeSpan.FromMilliseconds(300) };
        PlayerPrefs.SetInt(PictureKeys.CurrentVersion(PictureId), 3);

        world.Launch();
        world.Load(PictureId, 102);

        Assert.Equal([PictureId, 102], world.CataloguePictureIds());
        Assert.False(File.Exists(OriginalFile));
        Assert.False(File.Exists(DataContainer.CurrentPathForId(PictureId)));
        Assert.Equal(3, StoredVersion);
        Assert.True(File.Exists(DataContainer.CurrentPathForId(102)));
        Assert.Null(world.Store.GetPictureInfoById(PictureId)!.CurrentData);
    }
}
