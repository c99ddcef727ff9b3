using System.Globalization;
using Tessella.Engine;
using Tessella.Shell;

namespace Tessella.Home;

/// <summary>
/// The interface language of a run: the one the player chose in Settings, else the desktop's when the game
/// ships it, else English. A choice is stored so later runs start in it.
/// </summary>
public static class LanguageChoice
{
    public static void ApplyAtStart(CultureInfo desktopCulture)
    {
        var chosen = PlayerPrefs.GetString(StringConstants.LANGUAGE_CODE);
        if (LocalizationManager.Languages.Contains(chosen))
        {
            LocalizationManager.CurrentLanguageCode = chosen;
            Log.Info($"Interface language {chosen} (chosen in Settings)");
            return;
        }
        var desktop = LocalizationManager.ShippedLanguageOf(desktopCulture) ?? LocalizationManager.DefaultLanguage;
        LocalizationManager.CurrentLanguageCode = desktop;
        Log.Info($"Interface language {desktop} (desktop language \"{desktopCulture.Name}\")");
    }

    /// <summary>Makes the language with this name current and remembers it; false when the game has no such language.</summary>
    public static bool Choose(string languageName)
    {
        if (LocalizationManager.CodeOfLanguage(languageName) is not { } code) return false;
        PlayerPrefs.SetString(StringConstants.LANGUAGE_CODE, code);
        LocalizationManager.CurrentLanguageCode = code;
        return true;
    }
}
