using Tessella.Engine;

namespace Tessella.Store;

/// <summary>
/// The shipped search tags of every language: "Data/tags/&lt;code&gt;.json" (the tag list) and
/// "Data/picture_tags/&lt;code&gt;.json" (picture id -> tags). Read once on a worker thread; a language
/// without files simply has no tags, and English always serves as fallback.
/// </summary>
public sealed class SearchTags
{
    public const string TagListFolder = "Data/tags";
    public const string PictureTagFolder = "Data/picture_tags";
    public const string FallbackLanguage = "en";

    private readonly Dictionary<string, string[]> tagLists;
    private readonly Dictionary<string, Dictionary<int, string[]>> pictureTags;

    private SearchTags(Dictionary<string, string[]> tagLists, Dictionary<string, Dictionary<int, string[]>> pictureTags)
    {
        this.tagLists = tagLists;
        this.pictureTags = pictureTags;
    }

    public static readonly SearchTags None = new(new(), new());

    /// <summary>Reads every language's files under the assets folder; unreadable files are logged and skipped.</summary>
    public static SearchTags Load(string assetsFolder)
    {
        var tagLists = new Dictionary<string, string[]>();
        var pictureTags = new Dictionary<string, Dictionary<int, string[]>>();
        var folder = Path.Combine(assetsFolder, PictureTagFolder);
        if (!Directory.Exists(folder)) return None;
        foreach (var file in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            var language = Path.GetFileNameWithoutExtension(file);
            var entries = SavedList.TryRead<PictureTags>(File.ReadAllText(file));
            var list = Path.Combine(assetsFolder, TagListFolder, language + ".json");
            var tags = File.Exists(list) ? SavedList.TryRead<string>(File.ReadAllText(list)) : null;
            if (entries == null || tags == null)
            {
                Log.Warning($"Search tags for \"{language}\" are missing or unreadable; that language has none");
                continue;
            }
            pictureTags[language] = entries.GroupBy(e => e.id).ToDictionary(g => g.Key, g => g.Last().tags.Select(SearchText.Fold).ToArray());
            tagLists[language] = tags;
        }
        return new SearchTags(tagLists, pictureTags);
    }

    /// <summary>The tag list of a language followed by the English tags it lacks.</summary>
    public string[] TagList(string language)
    {
        var own = tagLists.GetValueOrDefault(language, []);
        if (language == FallbackLanguage) return own;
        var seen = own.ToHashSet(StringComparer.Ordinal);
        return own.Concat(tagLists.GetValueOrDefault(FallbackLanguage, []).Where(seen.Add)).ToArray();
    }

    /// <summary>The folded tags of a picture in a language and in English.</summary>
    public IEnumerable<string> OfPicture(int pictureId, string language)
    {
        var own = pictureTags.GetValueOrDefault(language)?.GetValueOrDefault(pictureId) ?? [];
        if (language == FallbackLanguage) return own;
        return own.Concat(pictureTags.GetValueOrDefault(FallbackLanguage)?.GetValueOrDefault(pictureId) ?? []);
    }

    /// <summary>The language code whose tags apply: the part before "-" ("fr-CA" -> "fr").</summary>
    public static string LanguageOf(string code)
    {
        var dash = code.IndexOf('-');
        return (dash > 0 ? code[..dash] : code).ToLowerInvariant();
    }
}
