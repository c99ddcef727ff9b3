using System.Globalization;

namespace Tessella.Desktop;

/// <summary>
/// The desktop's language as gettext reads it: the first language of LANGUAGE's list ("de:fr") that the game
/// ships, else the first of LC_ALL, LC_MESSAGES and LANG that is set and not empty ("fr_FR.UTF-8@euro" is
/// fr-FR). .NET's own reading takes an empty LC_ALL for a choice of no language, so the variables are read
/// here; anything unreadable falls back to .NET's current culture.
/// </summary>
public static class DesktopCulture
{
    public static CultureInfo Of(Func<string, string?> environment)
    {
        foreach (var entry in (environment("LANGUAGE") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
            if (Parse(entry) is { } listed && Tessella.Home.LocalizationManager.ShippedLanguageOf(listed) != null) return listed;
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            if (environment(name) is not { Length: > 0 } value) continue;
            return Parse(value) ?? CultureInfo.CurrentUICulture;
        }
        return CultureInfo.CurrentUICulture;
    }

    private static CultureInfo? Parse(string value)
    {
        var locale = value.Split('.', '@')[0].Replace('_', '-');
        if (locale is "C" or "POSIX") return CultureInfo.InvariantCulture;
        try { return CultureInfo.GetCultureInfo(locale); }
        catch (CultureNotFoundException) { return null; }
    }
}
