namespace Tessella.Home;

/// <summary>A collection's name in the player's language: codes of unusual length look up English.</summary>
public static class CollectionName
{
    public static string Resolve(IReadOnlyDictionary<string, string>? names, string languageCode)
    {
        var code = languageCode.Length is >= 2 and <= 5 ? languageCode : "en";
        return CategoryName.Resolve(names, code, LocalizationManager.Term(CategoryName.DefaultTerm));
    }

    public static string Of(IReadOnlyDictionary<string, string>? names) => Resolve(names, LocalizationManager.CurrentLanguageCode);
}
