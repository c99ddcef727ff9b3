using System.Text;
using Tessella.Engine;

namespace Tessella.Store;

public sealed partial class DataContainer
{
    private const string BONUS_PICTURES_PATH = "bonus_pictures?";
    private const string BONUS_ID_KEY = "bonus_id";

    /// <summary>All tags for an empty word, else those containing the word in lower case (the tags are compared as they are).</summary>
    public string[] GetSuggestTags(string? word)
    {
        if (tags == null) return [];
        if (string.IsNullOrEmpty(word)) return tags;
        var lower = word.ToLowerInvariant();
        return tags.Where(t => t.Contains(lower, StringComparison.Ordinal)).ToArray();
    }

    /// <summary>Reads tags.json in the background when it exists; an empty or unreadable list leaves the tags as they are.</summary>
    public async Task LoadTagsFromJson()
    {
        var path = TagsPath;
        if (!File.Exists(path)) return;
        var read = await Task.Run(() => SavedList.TryRead<string>(Encoding.UTF8.GetString(Helper.ReadFile(path))));
        await MainThreadSwitch.Next;
        if (read is { Length: > 0 }) tags = read;
        else if (read == null) Log.Warning("tags.json is not a list of texts; tags unchanged");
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
