/*
 * Looks for English text left in the menu after the player switches to French in Settings. Every
 * tab is visited in English first, so that its texts exist before the switch, and every tab is
 * visited again afterwards. Each time, all texts under the menu, hidden ones included, are
 * compared with a set built from the two localization tables.
 */
using System.Text.Json;
using Tessella.Engine;
using Tessella.Home;

namespace Tessella.Tests.Home;

/// <summary>A language chosen in Settings reaches every text of every panel, the panels hidden at the time included.</summary>
public sealed class LanguageSwitchTests
{
    private const string Menu = "GamePlay/MainMenu";
    private const string Card = Menu + "/Panels/PanelSetting/Card";
    private static readonly string[] Tabs = ["TabLibrary", "TabMyWork", "TabCreate", "TabCollections", "TabAchievements"];

    [Theory]
    [InlineData("TabLibrary")]
    [InlineData("TabMyWork")]
    [InlineData("TabCreate")]
    [InlineData("TabCollections")]
    [InlineData("TabAchievements")]
    public void Switching_to_french_from_a_tab_leaves_no_english_text_in_any_panel(string fromTab)
    {
        // The language is fixed to English so that the run does not depend on a default. The two
        // categories supply the names "Category 0" and "Category 1", which the English set adds by
        // hand.
        using var game = new HomeGame([2, 2], language: "en", collections: [(2, 2)]);
        foreach (var tab in Tabs) Visit(game, tab);
        // Goes back to the tab under test, so that it is the visible one while the language
        // changes and the others are hidden.
        Visit(game, fromTab);

        game.Host.ClickButton(Menu + "/Header/Settings");
        game.Host.StepSeconds(1);
        game.Host.ClickButton(Card + "/Language/BtnLanguage");
        game.Host.ClickButton(Card + "/LanguageList/Options/Français");
        game.Host.ClickButton(Card + "/BtnClose");
        game.Host.StepSeconds(1);
        Assert.Equal("fr", LocalizationManager.CurrentLanguageCode);

        var englishOnly = EnglishOnlyTexts();
        // The tab the switch was made from is checked first, before another visit could refresh
        // it, and then once more in its usual place.
        foreach (var tab in Tabs.Prepend(fromTab))
        {
            Visit(game, tab);
            // Only a whole text, trimmed, counts as a match; an English word inside a longer text
            // is not reported. The object path goes into the failure message.
            var english = game.Host.Find(Menu).GetComponentsInChildren<Text>(includeInactive: true)
                .Where(t => englishOnly.Contains(t.text.Trim()))
                .Select(t => $"{PathOf(t.transform)}: \"{t.text}\"");
            Assert.True(!english.Any(), $"on {tab} after switching from {fromTab}:\n" + string.Join("\n", english));
        }
    }

    private static void Visit(HomeGame game, string tab)
    {
        game.Host.ClickButton(Menu + "/TabBar/" + tab);
        game.State.Step(3);
    }

    // Texts of the English table (and the test catalogue's names) that the French table does not also use.
    private static HashSet<string> EnglishOnlyTexts()
    {
        var folder = Path.Combine(Application.assetsPath, "localization");
        var english = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(folder, "en.json")))!;
        var french = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(folder, "fr.json")))!;
        // Upper-case forms are included because some titles are shown in capitals. A word spelled
        // alike in both languages is thereby dropped from the English set, since it could not
        // prove a missed translation.
        var frenchTexts = french.Values.SelectMany(v => new[] { v, v.ToUpperInvariant() }).ToHashSet();
        // Values with a placeholder brace are left out, as the screen shows them filled in and not
        // word for word. Values with a slash are skipped too.
        return english.Values.Append("Category 0").Append("Category 1")
            .Where(v => !v.Contains('{') && !v.Contains('/'))
            .SelectMany(v => new[] { v, v.ToUpperInvariant() })
            .Where(v => !frenchTexts.Contains(v))
            .ToHashSet();
    }

    /// <summary>
    /// Climbs to the root by recursion and joins the names on the way back, giving for example
    /// "GamePlay/MainMenu/TabBar".
    /// </summary>
    private static string PathOf(Transform t) => t.parent == null ? t.gameObject.name : PathOf(t.parent) + "/" + t.gameObject.name;
}
