/*
 * Checks tag search and tag suggestions against a started store, and two text parsers: the bonus
 * code of a deep link and the query-string splitter. StartedFixture writes per-language tag files,
 * picks the language, starts the store and waits for the tags, so a test can query at once.
 * SearchPicture answers through a callback and needs frames stepped until it has run, while
 * GetSuggestTags returns its result directly.
 */
using Tessella.Home;
using Tessella.Store;

namespace Tessella.Tests.Store;

public sealed class DataContainerSearchTests : IDisposable
{
    /// <summary>
    /// The current language is static state. xUnit disposes the test object after every case, so a
    /// language set by one case does not reach the next.
    /// </summary>
    public void Dispose() => LocalizationManager.Reset();

    /// <summary>
    /// Language, then picture id, then tags. "red" is shared by 21 and 23 and "apple" by 21 and 22,
    /// so just the two words together narrow the result to 21.
    /// </summary>
    private static readonly Dictionary<string, Dictionary<int, string[]>> FixtureTags = new()
    {
        ["en"] = new()
        {
            [11] = ["cat", "face", "kitten"], [12] = ["dog", "face"], [13] = ["catalog", "book"],
            [21] = ["red", "apple", "fruit"], [22] = ["green", "apple"], [23] = ["red", "pepper", "hot"],
        },
        ["fr"] = new()
        {
            [11] = ["chat", "tête"], [12] = ["chien"], [13] = ["catalogue"],
            [21] = ["pomme", "rouge"], [22] = ["pomme", "verte"], [23] = ["piment", "rouge"],
        },
    };

    /// <summary>
    /// A word may match a tag or the category name, in the current language or in English. "animaux
    /// face" in French takes 11, 12 and 13 by category name, then the English tag "face" leaves 11
    /// and 12. "chat" finds nothing in English because French tags are not consulted there, and
    /// "fr-CA" uses the "fr" tags. A blank term finds nothing rather than everything.
    /// </summary>
    [Theory]
    [InlineData("en", "cat", new[] { 11, 13 })]
    [InlineData("en", "CAT", new[] { 11, 13 })]
    [InlineData("en", "cât", new[] { 11, 13 })]
    [InlineData("en", "chat", new int[0])]
    [InlineData("fr", "chat", new[] { 11 })]
    [InlineData("fr-CA", "tete", new[] { 11 })]
    [InlineData("fr", "cat", new[] { 11, 13 })]
    [InlineData("en", "red apple", new[] { 21 })]
    [InlineData("en", "apple  RED", new[] { 21 })]
    [InlineData("en", "red", new[] { 21, 23 })]
    [InlineData("en", "animals", new[] { 11, 12, 13 })]
    [InlineData("fr", "animaux face", new[] { 11, 12 })]
    [InlineData("en", "zebra", new int[0])]
    [InlineData("en", "  ", new int[0])]
    public void SearchMatchesEveryWordIgnoringCaseAndAccentsInTheLanguageAndEnglish(string language, string term, int[] expected)
    {
        using var game = StartedFixture(language);
        // Null means no answer yet. A search without matches must still call back with an empty
        // array, or StepUntil times out.
        PictureInfo[]? found = null;

        game.Store.SearchPicture(term, result => found = result);
        game.StepUntil(() => found != null, "the search answer");

        Assert.Equal(expected, found!.Select(p => p.id));
    }

    /// <summary>
    /// For "cat" in French the whole word comes first although it is an English tag; "catalogue"
    /// then precedes "catalog", so the current language leads among equal matches.
    /// </summary>
    [Theory]
    [InlineData("en", "cat", new[] { "cat", "catalog" })]
    [InlineData("en", "AT", new[] { "cat", "catalog" })]
    [InlineData("fr", "TÊTE", new[] { "tête" })]
    [InlineData("fr", "cat", new[] { "cat", "catalogue", "catalog" })]
    [InlineData("en", "xyz", new string[0])]
    public void SuggestionsPutWholeWordsAndPrefixesFirst(string language, string word, string[] expected)
    {
        using var game = StartedFixture(language);

        Assert.Equal(expected, game.Store.GetSuggestTags(word));
        Assert.Equal(game.Store.GetSuggestTags(null), game.Store.GetSuggestTags(""));
        Assert.NotEmpty(game.Store.GetSuggestTags(""));
    }

    [Fact]
    public void ATagListInTheDataFolderReplacesTheShippedSuggestions()
    {
        using var game = StartedFixture("en");

        // StartedFixture has already loaded the shipped tags, so the new file takes effect through
        // the second load below.
        File.WriteAllText(DataContainer.TagsPath, SavedList.Write(["catalog", "Catalog", "dog", "wildcat"]));
        game.Finish(game.Store.LoadTagsFromJson());

        // Both spellings of "catalog" survive, since entries differing in case are not merged;
        // "wildcat" merely contains the word and comes last.
        Assert.Equal(["catalog", "Catalog", "wildcat"], game.Store.GetSuggestTags("Cat"));
        Assert.Equal(4, game.Store.GetSuggestTags("").Length);
    }

    [Fact]
    public void WithoutTagFilesSuggestionsAreEmptyAndSearchStillMatchesNames()
    {
        var c = new BuiltInCatalogue();
        c.Category(1, c.Picture(1, categoryId: 1));
        using var game = new StoreGame(c);
        game.Start();
        PictureInfo[]? found = null;

        // BuiltInCatalogue names the category "Category 1", and that name is what matches here.
        game.Store.SearchPicture("category", result => found = result);
        game.StepUntil(() => found != null, "the search answer");

        Assert.Empty(game.Store.GetSuggestTags("cat"));
        Assert.Equal([1], found!.Select(p => p.id));
    }

    /// <summary>Animals (11 cat, 12 dog, 13 catalog) and Food (21 red apple, 22 green apple, 23 red pepper), tags in English and French.</summary>
    private static StoreGame StartedFixture(string language)
    {
        var c = new BuiltInCatalogue();
        c.Category(1, c.Picture(11, categoryId: 1), c.Picture(12, categoryId: 1), c.Picture(13, categoryId: 1));
        c.Category(2, c.Picture(21, categoryId: 2), c.Picture(22, categoryId: 2), c.Picture(23, categoryId: 2));
        // Names must be set before StoreGame is built, because its constructor writes the
        // catalogue to disk.
        c.Detail.categories[0].name = new() { ["en"] = "Animals", ["fr"] = "Animaux" };
        c.Detail.categories[1].name = new() { ["en"] = "Food", ["fr"] = "Cuisine" };
        var game = new StoreGame(c);
        foreach (var (code, pictures) in FixtureTags)
        {
            Write(game.AssetsPath, SearchTags.PictureTagFolder, code, SavedList.Write(pictures.Select(p => new PictureTags(p.Key, p.Value))));
            Write(game.AssetsPath, SearchTags.TagListFolder, code, SavedList.Write(pictures.Values.SelectMany(t => t).Distinct().Order(StringComparer.Ordinal)));
        }
        LocalizationManager.Reset();
        LocalizationManager.CurrentLanguageCode = language;
        game.Start();
        // Start waits just for the new-data notification, so the tag load is awaited separately.
        game.Finish(game.Store.LoadTagsFromJson());
        return game;
    }

    private static void Write(string assets, string folder, string language, string text)
    {
        Directory.CreateDirectory(Path.Combine(assets, folder));
        File.WriteAllText(Path.Combine(assets, folder, language + ".json"), text);
    }

    /// <summary>
    /// The host must be bonus_pictures, so "server/bonus_pictures" gives null. The first of two
    /// bonus_id values wins, and %20 is decoded to a space.
    /// </summary>
    [Theory]
    [InlineData("tessella://bonus_pictures?bonus_id=7&x=1", "7")]
    [InlineData("tessella://bonus_pictures?bonus_id=AB%2012&bonus_id=9", "AB 12")]
    [InlineData("tessella://server/bonus_pictures?bonus_id=7", null)]
    [InlineData("tessella://bonus_pictures?bonus_id", null)]
    [InlineData("tessella://gift?bonus_id=7", null)]
    [InlineData("bonus_pictures?bonus_id=7", null)]
    public void TheBonusCodeOfADeepLink(string url, string? expected) => Assert.Equal(expected, DataContainer.BonusCodeFromUrl(url));

    /// <summary>
    /// A leading "?" is dropped, "+" becomes a space and escapes are read as UTF-8. "noequals" is
    /// left out, "=empty" keeps its empty key, and the second "a" does not replace the first.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("?a=1&b=x+y", "a=1;b=x y")]
    [InlineData("a=%C3%A9&noequals&=empty&a=2", "a=é;=empty")]
    public void QueryStrings(string query, string expected) =>
        Assert.Equal(expected, string.Join(";", Helper.ParseQueryString(query).Select(p => $"{p.Key}={p.Value}")));
}
