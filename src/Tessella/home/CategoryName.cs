namespace Tessella.Home;

/// <summary>The title of a library row: the category's name in the player's language.</summary>
public static class CategoryName
{
    public const string DefaultTerm = "DISCOVER";
    private const int LongestLookedUpCode = 5;

    /// <summary>
    /// The name for the language code's part before "-"; the table's first name when it lacks that
    /// language; <paramref name="fallback"/> without a table, for an empty one, or for a code longer
    /// than five characters ("zh-Hant").
    /// </summary>
    public static string Resolve(IReadOnlyDictionary<string, string>? names, string languageCode, string fallback)
    {
        if (names == null || languageCode.Length > LongestLookedUpCode) return fallback;
        var dash = languageCode.IndexOf('-');
        var code = dash >= 0 ? languageCode[..dash] : languageCode;
        if (names.TryGetValue(code, out var name)) return name;
        foreach (var first in names) return first.Value;
        return fallback;
    }
}
