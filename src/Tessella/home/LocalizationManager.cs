using System.Globalization;
using System.Text.Json;
using Tessella.Engine;
using Tessella.Platform;

namespace Tessella.Home;

/// <summary>
/// Terms of the interface in the player's language: one JSON table per language under
/// assets/localization ("en.json": term -> text). A term missing from the current language falls back
/// to English, then to the term itself, so a screen never shows an empty label. Main thread only.
/// </summary>
public static class LocalizationManager
{
    public const string DefaultLanguage = "en";
    public const string FolderPath = "localization";

    /// <summary>The languages the interface ships texts for, English first.</summary>
    public static readonly IReadOnlyList<string> Languages = ["en", "fr"];

    /// <summary>Each language's name as its speakers write it; the language chooser lists these.</summary>
    public static readonly IReadOnlyDictionary<string, string> LanguageNames = new Dictionary<string, string>
    {
        ["en"] = "English",
        ["fr"] = "Français",
    };

    private static readonly Dictionary<string, IReadOnlyDictionary<string, string>> Tables = new();
    private static string currentLanguage = DefaultLanguage;

    /// <summary>Raised after the language changed, so labels redraw in it.</summary>
    public static event Action? OnLocalize;

    /// <summary>The language code as the player's system or settings give it ("en", "pt-BR", "zh-Hant").</summary>
    public static string CurrentLanguageCode
    {
        get => currentLanguage;
        set
        {
            var code = string.IsNullOrWhiteSpace(value) ? DefaultLanguage : value;
            if (code == currentLanguage) return;
            currentLanguage = code;
            OnLocalize?.Invoke();
        }
    }

    /// <summary>The current language's name, as the language chooser shows it.</summary>
    public static string CurrentLanguage => LanguageNames.GetValueOrDefault(BaseLanguage(currentLanguage), currentLanguage);

    /// <summary>The code of the shipped language with this name, or null.</summary>
    public static string? CodeOfLanguage(string name) =>
        LanguageNames.FirstOrDefault(pair => pair.Value == name).Key;

    /// <summary>The shipped language for a culture ("fr-CA" gives "fr"), or null when the game has none for it.</summary>
    public static string? ShippedLanguageOf(System.Globalization.CultureInfo culture)
    {
        for (var c = culture; !string.IsNullOrEmpty(c.Name); c = c.Parent)
            if (Languages.Contains(c.TwoLetterISOLanguageName)) return c.TwoLetterISOLanguageName;
        return null;
    }

    /// <summary>The text of a term in the current language.</summary>
    public static string Term(string term) => TermIn(currentLanguage, term);

    /// <summary>The text of a term in a given language (with the same fallbacks), whatever the interface shows.</summary>
    public static string TermIn(string languageCode, string term)
    {
        foreach (var language in new[] { languageCode, BaseLanguage(languageCode), DefaultLanguage })
            if (TableOf(language).TryGetValue(term, out var text)) return text;
        return term;
    }

    /// <summary>The term with its "{0}" placeholders filled; a translation with a broken placeholder shows as written rather than failing.</summary>
    public static string Format(string term, params object[] values)
    {
        var text = Term(term);
        try { return string.Format(CultureInfo.InvariantCulture, text, values); }
        catch (FormatException) { return text; }
    }

    /// <summary>The font a font term ("Font_bold") names, or the default font.</summary>
    public static Font FontOf(string term)
    {
        var path = Term(term);
        return path == term || path == Font.Default.assetPath ? Font.Default : new Font(path);
    }

    /// <summary>Forgets the loaded tables and goes back to English (a fresh game in the same process).</summary>
    public static void Reset()
    {
        Tables.Clear();
        currentLanguage = DefaultLanguage;
    }

    private static string BaseLanguage(string code)
    {
        var dash = code.IndexOf('-');
        return dash > 0 ? code[..dash] : code;
    }

    private static IReadOnlyDictionary<string, string> TableOf(string language)
    {
        if (Tables.TryGetValue(language, out var table)) return table;
        table = Load(language);
        Tables[language] = table;
        return table;
    }

    private static Dictionary<string, string> Load(string language)
    {
        if (!Languages.Contains(language)) return new Dictionary<string, string>();
        var text = Resources.LoadText(FolderPath + "/" + language);
        if (text == null)
        {
            Log.Warning($"Interface texts for \"{language}\" are missing; English is used");
            return new Dictionary<string, string>();
        }
        try
        {
            return JsonSerializer.Deserialize(text, PlatformJsonContext.Default.DictionaryStringString) ?? new Dictionary<string, string>();
        }
        catch (JsonException e)
        {
            Log.Warning($"Interface texts for \"{language}\" are not a term table ({e.Message}); English is used");
            return new Dictionary<string, string>();
        }
    }
}
