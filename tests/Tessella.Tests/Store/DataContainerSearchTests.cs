using Tessella.Store;

namespace Tessella.Tests.Store;

public class DataContainerSearchTests
{
    [Fact]
    public void SuggestedTagsContainTheWordInLowerCase()
    {
        var c = new BuiltInCatalogue();
        c.Category(1, c.Picture(1));
        using var game = new StoreGame(c);
        game.Start();
        Assert.Empty(game.Store.GetSuggestTags("Cat"));

        File.WriteAllText(DataContainer.TagsPath, SavedList.Write(new[] { "catalog", "Catalog", "dog", "wildcat" }));
        var loaded = game.Store.LoadTagsFromJson();
        game.StepUntil(() => loaded.IsCompleted, "the tag load");

        Assert.Equal(["catalog", "wildcat"], game.Store.GetSuggestTags("Cat"));
        Assert.Equal(4, game.Store.GetSuggestTags("").Length);
    }

    [Theory]
    [InlineData("tessella://bonus_pictures?bonus_id=7&x=1", "7")]
    [InlineData("tessella://bonus_pictures?bonus_id=AB%2012&bonus_id=9", "AB 12")]
    [InlineData("tessella://server/bonus_pictures?bonus_id=7", null)]
    [InlineData("tessella://bonus_pictures?bonus_id", null)]
    [InlineData("tessella://gift?bonus_id=7", null)]
    [InlineData("bonus_pictures?bonus_id=7", null)]
    public void TheBonusCodeOfADeepLink(string url, string? expected) => Assert.Equal(expected, DataContainer.BonusCodeFromUrl(url));

    [Theory]
    [InlineData("", "")]
    [InlineData("?a=1&b=x+y", "a=1;b=x y")]
    [InlineData("a=%C3%A9&noequals&=empty&a=2", "a=é;=empty")]
    public void QueryStrings(string query, string expected) =>
        Assert.Equal(expected, string.Join(";", Helper.ParseQueryString(query).Select(p => $"{p.Key}={p.Value}")));
}
