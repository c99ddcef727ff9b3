using System.Diagnostics;
using SkiaSharp;
using Xunit.Abstractions;

namespace Tessella.WindowTests;

/// <summary>
/// Settings in the real window against the local content server: a French desktop starts the game in French,
/// a typed gift code is redeemed and its reward shown, the language is switched back to English, and a
/// second launch hands its link to the running game.
/// </summary>
public sealed class SettingsWindowTests(XvfbDisplay display, ITestOutputHelper output) : IClassFixture<XvfbDisplay>
{
    private const int WindowWidth = 540, WindowHeight = 960;
    // Where Settings puts things at 540 x 960 (the layout's reference 1080 x 1920 at half scale).
    private static readonly (int x, int y) SettingsButton = (497, 40), CodeField = (195, 595), UseButton = (417, 595),
        LanguageButton = (385, 490), EnglishOption = (352, 552), CollectButton = (270, 645);
    private static readonly SKColor Accent = new(0x6C, 0x4B, 0xD8), CardWhite = new(0xFF, 0xFF, 0xFF);

    [WindowFact(NeedsXdotool = true)]
    public void A_gift_code_is_redeemed_from_settings_and_the_language_switched()
    {
        var artefacts = TestArtefacts.Folder(nameof(SettingsWindowTests));
        using var server = new LocalContentServer(new Dictionary<string, string>
        {
            ["gifts.json"] = """{"AB12C": {"code": 5, "data": [{"resourceType": 3, "amount": 2}]}}""",
        });
        using var game = DesktopProcess.StartWith(display, new Dictionary<string, string>
        {
            ["TESSELLA_CONTENT_URL"] = server.BaseUrl,
            ["TESSELLA_CONTENT_SECRET"] = LocalContentServer.Secret,
            ["LANG"] = "fr_FR.UTF-8",
            ["LC_ALL"] = "",
            ["LC_MESSAGES"] = "",
        }, "--window", $"{WindowWidth}x{WindowHeight}");
        var xdotool = new Xdotool(display);
        var window = new GameWindow(display, xdotool.WaitForWindow(game), WindowWidth, WindowHeight, artefacts);
        game.WaitForLog("library interactive after");
        game.WaitForLog("Content service gave user id");
        Assert.Contains("Interface language fr (desktop language \"fr-FR\")", game.StandardError);

        xdotool.Move(window.Id, 270, 300);
        game.WaitForLogAfter(() => Press(xdotool, window, SettingsButton), "Home panel PanelSetting shown");
        window.WaitUntilSteady("1-settings-fr");
        game.WaitForLogAfter(() => Press(xdotool, window, CodeField), "Text field");
        xdotool.Run("type", "--window", window.Id, "--delay", "60", " ab-12 c ");
        game.WaitForLogAfter(() => Press(xdotool, window, UseButton), "Gift code granted 1 items");
        // The reward popup's white card over the dimmed settings, its collect button in the accent colour.
        bool ShowsCard(Screenshot s) => s.FractionMatching(new SKRectI(60, 270, 480, 330), CardWhite) > 0.6;
        bool ShowsCollect(Screenshot s) => s.FractionMatching(new SKRectI(180, 630, 360, 660), Accent, 12) > 0.5;
        var reward = window.WaitFor("2-redeemed", s => ShowsCard(s) && ShowsCollect(s));
        Assert.True(ShowsCard(reward), "the reward popup is not showing");
        Assert.True(ShowsCollect(reward), "the reward popup has no collect button");
        Press(xdotool, window, CollectButton);
        window.WaitUntilSteady("2-collected");

        Press(xdotool, window, LanguageButton);
        window.WaitUntilSteady("3-languages");
        game.WaitForLogAfter(() => Press(xdotool, window, EnglishOption), "Interface language set to en");
        window.WaitUntilSteady("4-english");

        var second = Process.Start(new ProcessStartInfo("dotnet", [DesktopProcess.DesktopAssembly, "--data-dir", game.DataDir,
            "tessella://link?event_code=2&collection_id=15"])
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            // Should it open a window after all, on this class's display and no other.
            Environment = { ["DISPLAY"] = display.Name },
        })!;
        Assert.True(second.WaitForExit(30_000), "the second launch did not end");
        Assert.Equal(0, second.ExitCode);
        game.WaitForLog("Collection 15 opened from a link");
        output.WriteLine($"screenshots: {artefacts}");
    }

    private static void Press(Xdotool xdotool, GameWindow window, (int x, int y) at)
    {
        xdotool.Move(window.Id, at.x, at.y);
        xdotool.Click(window.Id, at.x, at.y);
    }
}
