using System.Globalization;

namespace Tessella.Desktop;

/// <summary>
/// The desktop's language as POSIX reads it: the first of LC_ALL, LC_MESSAGES and LANG that is set and not
/// empty ("fr_FR.UTF-8@euro" is fr-FR). .NET's own reading takes an empty LC_ALL for a choice of no language,
/// so the variables are read here; anything unreadable falls back to .NET's current culture.
/// </summary>
public static class DesktopCulture
{
    public static CultureInfo Of(Func<string, string?> environment)
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            if (environment(name) is not { Length: > 0 } value) continue;
            var locale = value.Split('.', '@')[0].Replace('_', '-');
            if (locale is "C" or "POSIX") return CultureInfo.InvariantCulture;
            try { return CultureInfo.GetCultureInfo(locale); }
            catch (CultureNotFoundException) { break; }
        }
        return CultureInfo.CurrentUICulture;
    }
}
