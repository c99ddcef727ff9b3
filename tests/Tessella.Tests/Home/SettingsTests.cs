/*
 * Exercises the Settings panel through clicks and typing in a running home screen, from switches
 * and sliders to language, gift codes and outside pages. Tests of stored choices run two games one
 * after the other on the same data folder: the first changes a setting and is disposed, the second
 * must show it. Others replace static services such as the link opener, the clipboard, the network
 * or the app settings, and put them back in a finally block so that a failed assertion does not
 * leak into later tests. SettingController.CleanCode is also tested directly, without a game.
 */
using System.Globalization;
using System.Text;
using Tessella.Content;
using Tessella.ContentServer;
using Tessella.Engine;
using Tessella.Home;
using Tessella.Platform;
using Tessella.Shell;
using Tessella.Tests.Content;
using Tessella.Tests.Support;

namespace Tessella.Tests.Home;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters here because the tests
/// replace static settings that other tests in the collection may read.
/// </summary>
[Collection(Tessella.Tests.Support.AppSettingsCollection.Name)]
public sealed class SettingsTests
{
    private const string Panel = "GamePlay/MainMenu/Panels/PanelSetting";
    private const string Card = Panel + "/Card";
    private const string SettingsButton = "GamePlay/MainMenu/Header/Settings";

    /// <summary>
    /// An object that does not exist counts as not shown, the same as one that is inactive or sits
    /// under an inactive parent.
    /// </summary>
    private static bool Shown(HomeGame game, string path) => game.Host.TryFind(path) is { activeInHierarchy: true };

    private static void OpenSettings(HomeGame game)
    {
        game.Host.ClickButton(SettingsButton);
        game.Host.StepSeconds(1); // the card pops in
    }

    [Fact]
    public void The_switches_store_their_state_and_show_it_after_a_restart()
    {
        // Both games get this folder, so whatever the second one shows must have come from disk or
        // from state restored at launch.
        var folder = Directory.CreateTempSubdirectory("tessella-settings-").FullName;
        try
        {
            // The block disposes the first game before the second starts; the two must not run on
            // the folder together.
            using (var first = new HomeGame([2], dataFolder: folder))
            {
                OpenSettings(first);
                // A switch has an On and an Off object and shows the one for its present state.
                // Sound starts on and glitter off, so the presses below turn both round.
                Assert.True(Shown(first, Card + "/SoundEffects/Switch/On"));
                Assert.True(Shown(first, Card + "/Glitter/Switch/Off"));
                first.Host.ClickButton(Card + "/SoundEffects/Switch/On");
                first.Host.ClickButton(Card + "/Glitter/Switch/Off");
                // The stored flag is the reverse of the switch: sound effects off means muteSounds
                // is true.
                Assert.True(GameData.muteSounds);
                Assert.True(GameData.sparkle);
                Assert.True(Shown(first, Card + "/SoundEffects/Switch/Off"));
                Assert.True(Shown(first, Card + "/Glitter/Switch/On"));
            }
            using var second = new HomeGame([2], dataFolder: folder);
            OpenSettings(second);
            Assert.True(Shown(second, Card + "/SoundEffects/Switch/Off"));
            Assert.False(Shown(second, Card + "/SoundEffects/Switch/On"));
            Assert.True(Shown(second, Card + "/Glitter/Switch/On"));
            Assert.False(Shown(second, Card + "/Glitter/Switch/Off"));
        }
        finally { TempFolder.Delete(folder); }
    }

    [Fact]
    public void Sound_effects_and_their_volume_are_pressed_stored_and_heard()
    {
        using var game = new HomeGame([2]);
        OpenSettings(game);
        var sounds = game.Host.Backend.Sounds;
        Assert.Contains(sounds.Played, p => p.sound == Tessella.Services.SoundEffects.ClickSound); // the Settings button clicked
        // The volume setting is a percentage while the backend takes a fraction, so 50 on the
        // slider is heard as 0.5.
        Assert.Equal(GameData.DefaultSoundVolume / 100f, sounds.Played[^1].volume, 3);

        game.Host.ClickButton(Card + "/SoundVolume/Slider"); // the middle of the track
        Assert.Equal(50, PlayerPrefs.GetInt(StringConstants.SOUND_VOLUME));
        // Changing the volume plays a sound at the new level, so the last sound played reveals it.
        Assert.Equal(0.5f, sounds.Played[^1].volume, 2);

        game.Host.ClickButton(Card + "/SoundEffects/Switch/On");
        // Despite its name, this key stores the mute state of the sound effects: 1 with the switch
        // off, 0 with it on.
        Assert.Equal(1, PlayerPrefs.GetInt(StringConstants.MUTE_VIBRATION));
        // Earlier clicks are forgotten here, so the list afterwards holds only what the next press
        // plays.
        sounds.Clear();
        game.Host.ClickButton(Card + "/SoundEffects/Switch/Off");
        Assert.Empty(sounds.Played); // the press that turns sound on is the last silent one
        Assert.Equal(0, PlayerPrefs.GetInt(StringConstants.MUTE_VIBRATION));
        game.Host.ClickButton(Card + "/Glitter/Switch/Off");
        // With sound on again, a press on another switch must play the click once, neither
        // silently nor doubled.
        Assert.Single(sounds.Played, p => p.sound == Tessella.Services.SoundEffects.ClickSound);
    }

    [Fact]
    public void The_colour_vision_arrows_step_round_the_choices_and_store_them_with_the_simulate_switch()
    {
        var folder = Directory.CreateTempSubdirectory("tessella-settings-").FullName;
        try
        {
            using (var first = new HomeGame([2], dataFolder: folder))
            {
                OpenSettings(first);
                var value = first.Host.Find(Card + "/ColourVision/Chooser/Value").GetComponent<Text>()!;
                Assert.Equal("Off", value.text);
                first.Host.ClickButton(Card + "/ColourVision/Chooser/BtnNext");
                Assert.Equal("Deuteranopia", value.text);
                // The choice takes effect in the board's aid at once, without closing the panel.
                Assert.Equal(Tessella.Board.ColourVision.Deuteranopia, Tessella.Board.ColourVisionAid.Vision);
                Assert.True(Shown(first, Card + "/ColourVisionSimulate/Switch/Off"));
                first.Host.ClickButton(Card + "/ColourVisionSimulate/Switch/Off");
                Assert.True(GameData.colourVisionSimulate);
                // Two steps back from Deuteranopia go to Off and then round the start of the list
                // to Tritanopia, its last choice.
                first.Host.ClickButton(Card + "/ColourVision/Chooser/BtnPrevious");
                first.Host.ClickButton(Card + "/ColourVision/Chooser/BtnPrevious");
                Assert.Equal("Tritanopia", value.text);
            }
            using var second = new HomeGame([2], dataFolder: folder);
            OpenSettings(second);
            Assert.Equal("Tritanopia", second.Host.Find(Card + "/ColourVision/Chooser/Value").GetComponent<Text>()!.text);
            Assert.True(Shown(second, Card + "/ColourVisionSimulate/Switch/On"));
        }
        finally { TempFolder.Delete(folder); }
    }

    [Fact]
    public async Task A_typed_code_is_redeemed_cleaned_and_an_empty_field_keeps_the_use_button_off()
    {
        // The server knows one gift, AB12C, whose amount of 2 is the rise in magics awaited below.
        await using var server = await TestContentServer.StartAsync(c => c.Write(ContentFolderLayout.GiftsFile, """
            {"AB12C": {"code": 5, "data": [{"resourceType": 3, "amount": 2}]}}
            """));
        using var game = new HomeGame([2]);
        var previousReachability = Reachability.Current;
        // The game is already running when the server is set, so Init is called by hand below to
        // fetch a user id from it.
        ContentServiceSettings.Current = new ContentServiceSettings { BaseUrl = server.BaseUrl, Secret = TestContentServer.Secret };
        Reachability.Current = new Support.ReachableNetwork();
        try
        {
            Tessella.Rewards.RedeemGiftCodeController.instance!.Init();
            // A code cannot be redeemed without a user id, so the test waits until one has
            // arrived.
            game.State.StepUntil(() => GameData.UserID != 0, 2000);
            var magics = GameData.totalMagic;
            OpenSettings(game);
            var use = game.Host.Find(Card + "/GiftCode/BtnUse").GetComponent<Button>()!;
            Assert.False(use.interactable);
            // Pressing the disabled button and stepping a few frames gives a wrongly sent request
            // time to show up at the server.
            game.Host.ClickButton(Card + "/GiftCode/BtnUse");
            game.Host.StepFrames(5);
            Assert.DoesNotContain(server.Requests, r => r.Target.Contains("gifts"));

            game.Host.ClickButton(Card + "/GiftCode/Code");
            // Spaces, a hyphen and lower case stand in the typed text; the request further down
            // must carry the cleaned AB12C.
            game.Host.Type(" ab-12 c ");
            Assert.True(use.interactable);
            game.Host.ClickButton(Card + "/GiftCode/BtnUse");
            // The wait also ends on the log line of a refused code, so a failure is reported
            // promptly with the last log lines instead of running to the limit.
            game.State.StepUntil(() => GameData.totalMagic == magics + 2 || game.Host.LogLines.Any(l => l.Contains("Gift code not")), 2000);
            Assert.True(GameData.totalMagic == magics + 2, string.Join("\n", game.Host.LogLines.TakeLast(15)));

            // Assert.Single also catches a code that is sent twice.
            var redeem = Assert.Single(server.Requests, r => r.Target == "/v1/games/gifts/redeem");
            Assert.Contains("\"AB12C\"", Encoding.UTF8.GetString(redeem.Body));
        }
        finally
        {
            ContentServiceSettings.Current = new ContentServiceSettings();
            Reachability.Current = previousReachability;
        }
    }

    [Fact]
    public void Keys_typed_into_the_code_field_stay_there_and_reach_no_shortcut()
    {
        using var game = new HomeGame([2]);
        OpenSettings(game);
        game.Host.ClickButton(Card + "/GiftCode/Code");
        // The slash is the home screen's search shortcut, so it would move the focus away if the
        // keys got past the field.
        game.Host.Type("ab/1");
        game.State.Step(2);
        var field = game.Host.Find(Card + "/GiftCode/Code").GetComponent<InputField>()!;
        Assert.True(field.isFocused);
        Assert.Equal("ab/1", field.text);
        Assert.True(Shown(game, Panel));
    }

    /// <summary>
    /// One Escape must undo only the topmost thing. The test opens a layer, presses the key once
    /// and checks that the panel is still there, and only the last press, with nothing left above
    /// it, closes Settings and returns to the library.
    /// </summary>
    [Fact]
    public void Escape_ends_typing_or_closes_the_prompt_or_the_language_list_before_the_panel()
    {
        using var game = new HomeGame([2]);
        OpenSettings(game);
        game.Host.ClickButton(Card + "/GiftCode/Code");
        game.Host.PressKey(KeyCode.Escape);
        Assert.True(Shown(game, Panel), "the Escape that ended typing closed Settings");
        game.Host.ClickButton(Card + "/Rate");
        game.Host.StepSeconds(1);
        game.Host.PressKey(KeyCode.Escape);
        // Two steps let an Escape that wrongly reached the panel as well take effect before the
        // check.
        game.State.Step(2);
        Assert.False(Tessella.Services.PopupRate.instance is { gameObject.activeInHierarchy: true }, "Escape left the rating prompt open");
        Assert.True(Shown(game, Panel), "the Escape that closed the rating prompt closed Settings too");
        game.Host.ClickButton(Card + "/Language/BtnLanguage");
        game.Host.PressKey(KeyCode.Escape);
        Assert.False(Shown(game, Card + "/LanguageList"));
        Assert.True(Shown(game, Panel));
        game.Host.PressKey(KeyCode.Escape);
        Assert.False(Shown(game, Panel));
        Assert.True(game.Main.panelLibrary!.activeInHierarchy);
    }

    /// <summary>
    /// Cleaning removes separators anywhere in the text, not only at the ends: " ab-12 c " loses
    /// two kinds and becomes AB12C. A text made of separators alone leaves nothing to send.
    /// </summary>
    [Theory]
    [InlineData(" ab-12 c ", "AB12C")]
    [InlineData("--..", "")]
    [InlineData("zwölf٣9", "ZWLF9")] // letters and digits outside ASCII are dropped too
    public void Codes_keep_only_ascii_letters_and_digits_in_upper_case(string typed, string sent) =>
        Assert.Equal(sent, SettingController.CleanCode(typed));

    [Fact]
    public void Choosing_french_changes_the_shown_texts_at_once_and_later_starts_keep_it()
    {
        var folder = Directory.CreateTempSubdirectory("tessella-language-").FullName;
        try
        {
            using (var first = new HomeGame([2], dataFolder: folder))
            {
                OpenSettings(first);
                Assert.NotNull(first.Host.FindVisibleText("Settings"));
                first.Host.ClickButton(Card + "/Language/BtnLanguage");
                // The check mark stands beside the language in use, here English before the choice
                // is made.
                Assert.True(Shown(first, Card + "/LanguageList/Options/English/Check"));
                Assert.False(Shown(first, Card + "/LanguageList/Options/Français/Check"));
                first.Host.ClickButton(Card + "/LanguageList/Options/Français");
                Assert.Equal("fr", LocalizationManager.CurrentLanguageCode);
                // The three texts come from the Settings panel, the library and a category title,
                // so a part of the screen that keeps its old language is noticed.
                Assert.True(first.Host.FindVisibleText("Réglages") != null, "not shown: Réglages");
                Assert.True(first.Host.FindVisibleText("Bibliothèque") != null, "not shown: Bibliothèque");
                Assert.True(first.Host.FindVisibleText("CATÉGORIE 0") != null, "not shown: CATÉGORIE 0");
                Assert.Equal("Français", first.Host.ReadText(Card + "/Language/BtnLanguage/Current"));
                Assert.False(Shown(first, Card + "/LanguageList"));
            }
            using var second = new HomeGame([2], dataFolder: folder);
            // The desktop is set to English on purpose: French can only win here if the stored
            // choice goes before the desktop language.
            LanguageChoice.ApplyAtStart(CultureInfo.GetCultureInfo("en-US"));
            Assert.Equal("fr", LocalizationManager.CurrentLanguageCode);
        }
        finally { TempFolder.Delete(folder); }
    }

    /// <summary>
    /// Only the language part counts, so fr-CA gets French like fr-FR. German is not offered and
    /// falls back to English, as does the invariant culture made from the empty name.
    /// </summary>
    [Theory]
    [InlineData("fr-FR", "fr")]
    [InlineData("fr-CA", "fr")]
    [InlineData("de-DE", "en")]
    [InlineData("", "en")]
    public void A_player_who_never_chose_gets_the_desktop_language_when_the_game_has_it(string desktop, string expected)
    {
        using var game = new HomeGame([1]);
        LanguageChoice.ApplyAtStart(CultureInfo.GetCultureInfo(desktop));
        Assert.Equal(expected, LocalizationManager.CurrentLanguageCode);
    }

    [Fact]
    public void A_gift_code_without_a_user_id_tells_the_player_to_connect()
    {
        using var game = new HomeGame([2]);
        // No server is connected in this test, so the user id stays 0, the value that means none
        // has been given.
        Assert.Equal(0, GameData.UserID);
        OpenSettings(game);
        game.Host.ClickButton(Card + "/GiftCode/Code");
        game.Host.Type("AB12C");
        game.Host.ClickButton(Card + "/GiftCode/BtnUse");
        game.State.Step(2);
        // The code itself is well formed, so the message can only be about the missing id.
        Assert.Equal("Connect to the internet to use gift codes", Toast.Current);
    }

    [Fact]
    public void A_page_no_program_can_open_shows_its_address_to_copy()
    {
        using var game = new HomeGame([1]);
        // The opener and the clipboard are static, so the values in place are kept for the finally
        // block.
        var previousOpener = Application.urlOpener;
        var previousClipboard = PlatformServices.Clipboard;
        var clipboard = new RecordingClipboard();
        // As the desktop's opener does when xdg-open is missing.
        Application.urlOpener = url => Application.urlNotOpened(url);
        PlatformServices.Clipboard = clipboard;
        PelorantAppSettings.Current = new PelorantAppSettings { TermsUrl = "https://example.org/terms" };
        try
        {
            OpenSettings(game);
            game.Host.ClickButton(Card + "/Terms");
            game.Host.StepSeconds(1);
            Assert.Equal("https://example.org/terms", game.Host.ReadText("PopupLinkNotOpened/Main/Address"));
            game.Host.ClickButton("PopupLinkNotOpened/Main/BtnCopy");
            game.State.Step(2);
            // Comparing the whole list shows that one press copies the address exactly once and
            // nothing else.
            Assert.Equal(["https://example.org/terms"], clipboard.Texts);
            Assert.Equal("Address copied", Toast.Current);
        }
        finally
        {
            Application.urlOpener = previousOpener;
            PlatformServices.Clipboard = previousClipboard;
            PelorantAppSettings.Current = new PelorantAppSettings();
        }
    }

    [Fact]
    public void The_rate_and_page_rows_show_the_rating_prompt_and_open_the_pages()
    {
        using var game = new HomeGame([1]);
        var opened = new List<string>();
        var previousOpener = Application.urlOpener;
        // The addresses are recorded instead of being handed to the desktop, so no browser starts
        // during the test.
        Application.urlOpener = opened.Add;
        PelorantAppSettings.Current = new PelorantAppSettings { TermsUrl = "https://example.org/terms", PrivacyUrl = "https://example.org/privacy" };
        try
        {
            OpenSettings(game);
            game.Host.ClickButton(Card + "/Terms");
            game.Host.ClickButton(Card + "/Privacy");
            // Order and number both count: each row opens its own page once.
            Assert.Equal(["https://example.org/terms", "https://example.org/privacy"], opened);
            game.Host.ClickButton(Card + "/Rate");
            game.Host.StepFrames(2);
            Assert.True(Tessella.Services.PopupRate.instance is { gameObject.activeInHierarchy: true });
        }
        finally
        {
            Application.urlOpener = previousOpener;
            PelorantAppSettings.Current = new PelorantAppSettings();
        }
    }

    /// <summary>
    /// Keeps copied texts in order for the assertions. Its image methods report failure and no
    /// image, since these tests copy only text.
    /// </summary>
    private sealed class RecordingClipboard : IClipboard
    {
        public readonly List<string> Texts = [];
        public void CopyText(string text) => Texts.Add(text);
        public bool CopyImage(byte[] png) => false;
        public byte[]? PasteImage() => null;
    }
}
