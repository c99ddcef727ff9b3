using System.Text;
using Tessella.Engine;

namespace Tessella.Store;

public sealed partial class DataContainer
{
    private const string BONUS_PICTURES_PATH = "bonus_pictures?";
    private const string BONUS_ID_KEY = "bonus_id";

    private SearchTags searchTags = SearchTags.None;

    /// <summary>
    /// The tags for a word: all tags for an empty word, else those containing it, ignoring case and
    /// accents, whole words and prefixes first. The tags are the current language's with English after
    /// them, or the data folder's tags.json when one was loaded.
    /// </summary>
    public string[] GetSuggestTags(string? word) => PictureSearch.Suggest(word, tags ?? searchTags.TagList(SearchLanguage));

    /// <summary>
    /// Reads the shipped tags of every language and, when the data folder has a tags.json that is not
    /// empty, takes its texts as the suggestion list. Called at store start; runs in the background.
    /// </summary>
    public async Task LoadTagsFromJson()
    {
        var path = TagsPath;
        var assets = Application.assetsPath;
        var (shipped, read) = await Task.Run(() => (
            SearchTags.Load(assets),
            File.Exists(path) ? SavedList.TryRead<string>(Encoding.UTF8.GetString(Helper.ReadFile(path))) : []));
        await MainThreadSwitch.Next;
        searchTags = shipped;
        if (read is { Length: > 0 }) tags = read;
        else if (read == null) Log.Warning("tags.json is not a list of texts; tags unchanged");
    }

    /// <summary>
    /// Finds the catalogue pictures whose tags (current language, then English) or container names match
    /// every word of the term; the callback gets them best first on the main thread, a later frame.
    /// </summary>
    public void SearchPicture(string term, Action<PictureInfo[]> searchPictureFinishedCallback)
    {
        var language = SearchLanguage;
        var pictures = mainData == null ? [] : allPictures.ToArray();
        var containerWords = ContainerWords(language);
        var index = searchTags;
        _ = LogFailure(Run(), "Picture search failed");

        async Task Run()
        {
            var found = await Task.Run(() => PictureSearch.Find(term, pictures,
                picture => index.OfPicture(picture.id, language).Concat(containerWords.GetValueOrDefault(picture.category_id, []))));
            await MainThreadSwitch.Next;
            searchPictureFinishedCallback(found);
        }
    }

    private static string SearchLanguage => SearchTags.LanguageOf(Tessella.Home.LocalizationManager.CurrentLanguageCode);

    /// <summary>The words of each container's name in the language and in English, by container id.</summary>
    private Dictionary<int, string[]> ContainerWords(string language)
    {
        var words = new Dictionary<int, string[]>();
        if (mainData == null) return words;
        foreach (var container in mainData.categories.Cast<PictureContainer>().Concat(mainData.collections))
        {
            var names = new[] { language, SearchTags.FallbackLanguage }.Select(l => container.name.GetValueOrDefault(l)).OfType<string>();
            words[container.id] = names.SelectMany(SearchText.Words).Distinct().ToArray();
        }
        return words;
    }

    /// <summary>A bonus-picture deep link (scheme://bonus_pictures?bonus_id=CODE) asks the service to check the code.</summary>
    public void ParseUrlParam(string url)
    {
        if (BonusCodeFromUrl(url) is { } bonusCode) RequestCheckBonusPicture(bonusCode);
    }

    /// <summary>
    /// The code of a bonus-picture link, or null. Only the part after the scheme counts, so a web address
    /// (scheme://server/bonus_pictures?...) keeps its server name in front of the query and gives nothing.
    /// </summary>
    public static string? BonusCodeFromUrl(string url)
    {
        if (!url.Contains("://", StringComparison.Ordinal)) return null;
        var parts = url.Replace("://", ":", StringComparison.Ordinal).Split(':');
        if (parts.Length < 2 || !parts[1].Contains(BONUS_PICTURES_PATH, StringComparison.Ordinal)) return null;
        var query = Helper.ParseQueryString(parts[1].Replace(BONUS_PICTURES_PATH, "", StringComparison.Ordinal));
        return query.GetValueOrDefault(BONUS_ID_KEY);
    }

    /// <summary>Checks a bonus code with the content service; implemented by the content client's side of the store.</summary>
    partial void RequestCheckBonusPicture(string bonusCode);
}
