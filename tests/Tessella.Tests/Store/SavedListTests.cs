/*
 * Pins the JSON form of saved picture lists and of the catalogue. SavedList writes and reads flat
 * arrays and answers null for text that is not such an array, while JsonCodecs.General handles the
 * nested catalogue and is more lenient about letter case. Several tests compare text or member
 * order, so renaming or reordering a record's members fails here.
 */
using System.Text.Json;
using Tessella.Store;

namespace Tessella.Tests.Store;

public class SavedListTests
{
    /// <summary>
    /// Note the mixed forms: isSurprise is a number, but isSparkle is true or false.
    /// </summary>
    private const string Example =
        "{\"id\":12,\"type\":0,\"orderIndex\":3,\"version\":2,\"category_id\":5,\"isSurprise\":0,\"url\":\"\",\"regions\":40,\"pixelCount\":5200,\"colorCount\":18,\"adsCount\":0,\"isSparkle\":false}";

    [Fact]
    public void AnEmptyListIsTwoCharacters() => Assert.Equal("[]", SavedList.Write(Array.Empty<PictureInfo>()));

    [Fact]
    public void TheExampleElementRoundTripsToTheSameText()
    {
        var read = SavedList.TryRead<PictureInfo>("[" + Example + "]")!;
        Assert.Equal(12, read.Single().id);
        Assert.Equal("[" + Example + "]", SavedList.Write(read));
    }

    [Fact]
    public void AMissingTextIsWrittenEmptyAndEnumsAsNumbers()
    {
        var picture = new LocalPictureInfo { id = -5, type = PictureType.Type2, url = null! };
        var text = SavedList.Write([picture]);
        Assert.Contains("\"type\":2,", text);
        Assert.Contains("\"url\":\"\",", text);
        // The type argument decides which class is built for the elements, so a list of the
        // derived record comes back as that type.
        Assert.IsType<LocalPictureInfo>(SavedList.TryRead<LocalPictureInfo>(text)![0]);
    }

    /// <summary>
    /// The cases are an object instead of an array, an id of the wrong type, bare numbers, an
    /// unclosed array and blank text. Null keeps such input apart from a valid empty list.
    /// </summary>
    [Theory]
    [InlineData("{\"id\":1}")]
    [InlineData("[{\"id\":\"one\"}]")]
    [InlineData("[1,2]")]
    [InlineData("[{\"id\":1}")]
    [InlineData("  ")]
    public void TextThatIsNotAPictureArrayReadsAsNothing(string text) => Assert.Null(SavedList.TryRead<PictureInfo>(text));

    [Fact]
    public void ThePlainRecordCodecMatchesNamesExactlyAndIgnoresUnknownMembers()
    {
        // "ID" does not match id, which therefore keeps its default of 0, while "version" is read
        // as 3 and the unknown array is skipped.
        var read = SavedList.TryRead<PictureInfo>("[{\"ID\":4,\"version\":3,\"extra\":[1]}]")!.Single();
        Assert.Equal((0, 3), (read.id, read.version));
    }

    [Fact]
    public void TheGeneralReaderFallsBackToCaseInsensitiveNames()
    {
        // "Categories", "ID" and "Id" differ from the member names in case alone, and all three
        // must still be filled.
        var detail = JsonSerializer.Deserialize<TempPictureDetail>(
            "{\"version\":\"x\",\"Categories\":[{\"ID\":3,\"name\":{\"en\":\"Cats\"},\"pictures\":[{\"Id\":9,\"isSparkle\":true,\"more\":1}]}]}",
            JsonCodecs.General)!;
        var picture = detail.categories.Single().pictures.Single();
        Assert.Equal((3, 9, true), (detail.categories[0].id, picture.id, picture.isSparkle));
    }

    [Fact]
    public void TheCatalogueKeepsTheRecordMemberOrder()
    {
        var text = JsonSerializer.Serialize(new PictureDetail { categories = [new CategoryOld { id = 1, pictures = [new PictureInfo { id = 2 }] }] },
            JsonCodecs.General);
        var container = JsonDocument.Parse(text).RootElement.GetProperty("categories")[0];
        Assert.Equal(["id", "name", "type", "adsCount", "isSurprise", "isBonus", "pictures"], container.EnumerateObject().Select(p => p.Name));
        // This is the same order as in Example, so a picture has one layout in lists and in the
        // catalogue.
        Assert.Equal(["id", "type", "orderIndex", "version", "category_id", "isSurprise", "url", "regions", "pixelCount", "colorCount", "adsCount", "isSparkle"],
            container.GetProperty("pictures")[0].EnumerateObject().Select(p => p.Name));
    }
}
