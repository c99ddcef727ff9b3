/*
 * Builds a temporary assets folder and points the whole application at it for as long as the
 * instance lives. The constructor copies the real assets, generates categories and collections
 * through one local function, writes the catalogue and the preload file, and only then switches
 * Application.assetsPath and resets DataContainer. Dispose reverses the switch before deleting the
 * folder. Both the path and the container are static, so create the catalogue before the game
 * reads its data, and do not let two instances overlap.
 */
using System.Text.Json;
using Tessella.Engine;
using Tessella.Home;
using Tessella.Store;

namespace Tessella.Tests.Home;

/// <summary>
/// A shipped-assets folder for home-screen tests: the repository's icons, texts, font and board art, and a built-in
/// catalogue of small generated pictures (8 x 8, a red square on white) with their preload file.
/// Category i holds counts[i] pictures with ids 100 × (i + 1) + k; surprise ids are marked as such.
/// Collection (id, n) holds n pictures with ids 100 × id + 50 + k; collection 105 is the bonus one. A banner
/// list, when given, is the Library's Data/TopBannerData asset.
/// </summary>
public sealed class HomeCatalogue : IDisposable
{
    public const int PictureSize = 8;
    private readonly string previousAssets = Application.assetsPath;

    public HomeCatalogue(int[] counts, int[]? surpriseIds = null, Dictionary<string, string>? firstCategoryNames = null,
        (int Id, int Count)[]? collections = null, string? bannerList = null)
    {
        // Kept in a local because the copies below must read from the current assets, while the
        // path itself changes at the end.
        var repositoryAssets = Application.assetsPath;
        Folder = Directory.CreateTempSubdirectory("tessella-home-assets-").FullName;
        foreach (var sub in new[] { "icons", "localization", "fonts", "Grid", "shaders" })
            CopyFolder(Path.Combine(repositoryAssets, sub), Path.Combine(Folder, sub));

        var png = PngCodec.EncodeRgb(Image(), PictureSize, PictureSize);
        var detail = new CachedPictureDetail { version = "home-test" };
        var segments = new List<PictureBinarySegment>();
        using var preload = new MemoryStream();
        // Categories and collections both go through here, so their segments and bytes end up in
        // one shared list and one shared stream.
        PictureInfo[] Pictures(int categoryId, int count, Func<int, int> idOf)
        {
            var pictures = new List<PictureInfo>();
            for (var k = 0; k < count; k++)
            {
                var id = idOf(k);
                var surprise = surpriseIds?.Contains(id) == true ? 1 : 0;
                // The 16 pixels and single colour repeat what Image() draws; change them together,
                // here and in the segment below.
                pictures.Add(new PictureInfo { id = id, version = 1, category_id = categoryId, isSurprise = surprise, url = $"images/{id}.png", pixelCount = 16, colorCount = 1, regions = 1, orderIndex = k });
                // The index is the stream's length before this picture is written, that is, its
                // byte offset. As all pictures share one PNG of n bytes, they start at 0, n, 2n
                // and so on.
                segments.Add(new PictureBinarySegment { id = id, url = $"images/{id}.png", version = 1, index = preload.Length, length = png.Length, pixels = 16, colors = 1, regions = 1, category_id = categoryId, isSurprise = surprise });
                preload.Write(png);
            }
            return [.. pictures];
        }
        for (var i = 0; i < counts.Length; i++)
        {
            var category = new CategoryOld
            {
                id = i,
                name = i == 0 && firstCategoryNames != null ? firstCategoryNames : new Dictionary<string, string> { ["en"] = "Category " + i, ["fr"] = "Catégorie " + i },
            };
            // The category id starts at 0 but its picture ids at 100: category 0 holds 100, 101,
            // and category 1 starts at 200.
            category.pictures = Pictures(i, counts[i], k => 100 * (i + 1) + k);
            detail.categories.Add(category);
        }
        foreach (var (collectionId, count) in collections ?? [])
        {
            var collection = new Collection
            {
                id = collectionId,
                isBonus = collectionId == PanelCollection.BonusCollectionId ? 1 : 0,
                name = new() { ["en"] = "Collection " + collectionId },
            };
            collection.pictures = Pictures(collectionId, count, k => CollectionPictureId(collectionId, k));
            detail.collections.Add(collection);
        }
        detail.pictureBinarySegments = [.. segments];
        Directory.CreateDirectory(Path.Combine(Folder, "Data"));
        foreach (var asset in ShippedDataAssets)
            File.Copy(Path.Combine(repositoryAssets, "Data", asset), Path.Combine(Folder, "Data", asset));
        File.WriteAllText(Path.Combine(Folder, CachedPictureDetail.ASSET_PATH + ".json"), JsonSerializer.Serialize(detail, JsonCodecs.General));
        File.WriteAllBytes(Path.Combine(Folder, DataContainer.PRELOAD_FILE_NAME), preload.ToArray());
        if (bannerList != null) File.WriteAllText(Path.Combine(Folder, "Data", "TopBannerData.json"), bannerList);
        // The switch comes after all files are written, and the reset after the switch, so that
        // data loaded from here on comes from the finished folder.
        Application.assetsPath = Folder;
        DataContainer.Reset();
    }

    /// <summary>The game data the home screens read besides the catalogue.</summary>
    private static readonly string[] ShippedDataAssets = ["AchievementData.json", "CollectionGift.json"];

    public string Folder { get; }

    /// <summary>
    /// The offset of 50 keeps these ids clear of the categories': collection 2 starts at 250, while
    /// the category numbered from 200 stays below that as long as it has at most 50 pictures.
    /// </summary>
    public static int CollectionPictureId(int collectionId, int index) => 100 * collectionId + 50 + index;

    /// <summary>White with a 4 x 4 red square in the middle: 16 cells of one colour.</summary>
    public static byte[] Image()
    {
        var rgba = new byte[PictureSize * PictureSize * 4];
        for (var y = 0; y < PictureSize; y++)
            for (var x = 0; x < PictureSize; x++)
            {
                var i = (y * PictureSize + x) * 4;
                // Columns and rows 2 to 5 are inside, which leaves a border of two white cells on
                // each side. Red is 255 everywhere, so only green and blue tell the square from
                // the background.
                var inside = x is >= 2 and < 6 && y is >= 2 and < 6;
                rgba[i] = 255;
                rgba[i + 1] = inside ? (byte)0 : (byte)255;
                rgba[i + 2] = inside ? (byte)0 : (byte)255;
                rgba[i + 3] = 255;
            }
        return rgba;
    }

    /// <summary>
    /// Copies the files directly in the folder, not its subfolders. A missing source leaves an
    /// empty target instead of failing.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        if (!Directory.Exists(from)) return;
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
    }

    public void Dispose()
    {
        // The path goes back before the reset, so that the container does not load again from the
        // folder about to be deleted.
        Application.assetsPath = previousAssets;
        DataContainer.Reset();
        Directory.Delete(Folder, recursive: true);
    }
}
