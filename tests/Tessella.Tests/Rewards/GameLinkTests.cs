/*
 * Checks links into the game from the raw text to the screen they open, and the filter for
 * addresses going out to the browser. GameLink.Parse decides what is accepted, DeepLinks.Receive
 * hands a link to the bonus or the dynamic link receiver, and the receiver acts at once or keeps
 * it pending until home or the network is ready. The tests in a running game step its frames after
 * a link and then look at panels, pending flags and log lines.
 */
using System.Diagnostics;
using Tessella.Desktop;
using Tessella.Engine;
using Tessella.Home;
using Tessella.Platform;
using Tessella.Rewards;
using Tessella.Tests.Home;

namespace Tessella.Tests.Rewards;

[Collection(Tessella.Tests.Support.AppSettingsCollection.Name)]
public sealed class GameLinkTests
{
    /// <summary>
    /// The web form and the game's own scheme give the same result. The host ignores case, a slash
    /// after the path is allowed, and known parameters keep their order, while an unknown one such
    /// as utm_source is dropped without refusing the link.
    /// </summary>
    [Theory]
    [InlineData("tessella://bonus_pictures?bonus_id=7", GameLinkKind.BonusPictures, "bonus_id=7")]
    [InlineData("https://tessella.quillora.com/bonus_pictures?bonus_id=123456789", GameLinkKind.BonusPictures, "bonus_id=123456789")]
    [InlineData("tessella://link?event_code=2&collection_id=15", GameLinkKind.Dynamic, "event_code=2&collection_id=15")]
    [InlineData("tessella://link?collection_id=15&event_code=2&utm_source=mail", GameLinkKind.Dynamic, "collection_id=15&event_code=2")]
    [InlineData("https://TESSELLA.quillora.com/link/?eventCode=xmas2022", GameLinkKind.Dynamic, "eventCode=xmas2022")]
    public void The_games_links_pass_in_their_scheme_and_web_forms(string raw, GameLinkKind kind, string query)
    {
        var link = GameLink.Parse(raw, out var reason);
        Assert.True(link != null, reason);
        Assert.Equal(kind, link.Kind);
        Assert.Equal(query, string.Join("&", link.Query.Select(p => $"{p.Key}={p.Value}")));
    }

    /// <summary>
    /// Near misses of the accepted forms: plain http, an explicit port and a user name in the
    /// address are all refused. A bonus_id of nine digits passes above, ten digits fail here.
    /// </summary>
    [Theory]
    [InlineData("tessella://unknown?bonus_id=7", "unknown path")]
    [InlineData("https://evil.example/bonus_pictures?bonus_id=7", "not a tessella:// or https://tessella.quillora.com/ link")]
    [InlineData("http://tessella.quillora.com/bonus_pictures?bonus_id=7", "not a tessella://")]
    [InlineData("https://tessella.quillora.com:8443/link?eventCode=x", "not a tessella://")]
    [InlineData("https://user@tessella.quillora.com/link?eventCode=x", "not a tessella://")]
    [InlineData("tessella://bonus_pictures?bonus_id=ABC12", "bad bonus_id")]
    [InlineData("tessella://bonus_pictures?bonus_id=1234567890", "bad bonus_id")]
    [InlineData("tessella://bonus_pictures?bonus_id=-1", "bad bonus_id")]
    [InlineData("tessella://link?collection_id=1&collection_id=2&event_code=2", "collection_id given twice")]
    [InlineData("tessella://link?event_code", "parameter without a value")]
    [InlineData("tessella://link", "no parameters")]
    [InlineData("tessella://bonus_pictures?x=1", "no bonus_id")]
    [InlineData("javascript:alert(1)", "not a tessella://")]
    [InlineData("file:///etc/passwd", "not a tessella://")]
    [InlineData("bonus_pictures?bonus_id=7", "not an address")]
    [InlineData("", "empty")]
    public void Anything_else_is_refused_with_its_reason(string raw, string reason)
    {
        Assert.Null(GameLink.Parse(raw, out var why));
        // Only the start is compared, so a row may give a shortened reason.
        Assert.StartsWith(reason, why);
    }

    [Fact]
    public void An_overlong_link_is_refused_before_it_is_parsed_and_logged_short()
    {
        // The prefix comes on top of MaxLength letters, so the text is over the limit whatever its
        // value.
        var raw = "tessella://link?eventCode=" + new string('a', GameLink.MaxLength);
        Assert.Null(GameLink.Parse(raw, out var why));
        Assert.Equal($"longer than {GameLink.MaxLength} characters", why);
        Assert.True(GameLink.ForLog(raw).Length <= 81);
        // A line break is replaced, which keeps a logged link on a single line.
        Assert.Equal("a?b", GameLink.ForLog("a\nb"));
    }

    [Fact]
    public void Links_reach_their_receivers_in_the_running_game_and_bad_ones_only_leave_a_log_line()
    {
        using var game = new HomeGame([2]);
        game.State.Step(2);

        DeepLinks.Receive("https://tessella.quillora.com/bonus_pictures?bonus_id=42");
        // A link in web form is stored rewritten to the game's own scheme.
        Assert.Equal("tessella://bonus_pictures?bonus_id=42", ProcessDeeplinkManager.instance!.deeplinkUrl);
        Assert.True(ProcessDeeplinkManager.instance.isPendingDeeplink);

        // No collections were given to this game, so the link ends at the Collections panel
        // itself; a later test covers a collection that exists.
        DeepLinks.Receive("tessella://link?event_code=2&collection_id=15");
        game.State.Step(2);
        Assert.True(game.Main.panelCollection!.activeInHierarchy, "the collection link did not open Collections");
        Assert.False(DynamicLinksFB.instance!.isDynamicLinksPending);
        Assert.Contains(game.Host.LogLines, l => l.EndsWith("Collection 15 opened from a link", StringComparison.Ordinal));

        DeepLinks.Receive("tessella://link?eventCode=xmas2023");
        Assert.Contains(game.Host.LogLines, l => l.EndsWith("Received dynamic link xmas2023", StringComparison.Ordinal));
        Assert.False(DynamicLinksFB.instance.isDynamicLinksPending);

        // Remembers the log length so that only lines written for the four bad links are counted.
        var before = game.Host.LogLines.Count;
        foreach (var bad in new[] { "javascript:alert(1)", "file:///etc/passwd", "tessella://nowhere?x=1", "tessella://bonus_pictures?bonus_id=12x" })
            DeepLinks.Receive(bad);
        var lines = game.Host.LogLines.Skip(before).ToList();
        Assert.Equal(4, lines.Count(l => l.Contains("Link ignored")));
        // The bad links must not overwrite the address accepted earlier.
        Assert.Equal("tessella://bonus_pictures?bonus_id=42", ProcessDeeplinkManager.instance.deeplinkUrl);
    }

    [Fact]
    public async Task A_bonus_link_claims_its_pictures_and_the_claimed_popup_leads_to_the_collections()
    {
        // The server knows bonus 42 as pictures 100 and 101, the ids expected once the claim goes
        // through.
        await using var server = await Content.TestContentServer.StartAsync(c => c.Bonus("42", 100, 101));
        using var game = new HomeGame([2]);
        var previous = Reachability.Current;
        Tessella.Content.ContentServiceSettings.Current = new Tessella.Content.ContentServiceSettings
        {
            BaseUrl = server.BaseUrl, Secret = Content.TestContentServer.Secret,
        };
        // Starts offline; the test later flips the same object to online without replacing it.
        var network = new Support.ReachableNetwork { IsReachable = false };
        Reachability.Current = network;
        try
        {
            // Offline the link is kept and the player told; it goes out once the network is back.
            DeepLinks.Receive("https://tessella.quillora.com/bonus_pictures?bonus_id=42");
            game.Host.StepSeconds(0.5f);
            Assert.Equal("Your bonus pictures will be added when you are back online", Toast.Current);
            // Two retry intervals pass while offline, and still nothing may be claimed and no
            // bonus request sent.
            game.Host.StepSeconds(ProcessDeeplinkManager.RetrySeconds * 2);
            Assert.Empty(Tessella.Shell.GameData.BonusPicturesClaimed);
            Assert.DoesNotContain(server.Requests, r => r.Target.Contains("bonus", StringComparison.Ordinal));
            network.IsReachable = true;
            // The server answers in real time while the game advances by steps, so the loop sleeps
            // briefly between steps and gives up after 30 real seconds.
            var watch = Stopwatch.StartNew();
            while (GameObject.Find("PopupDeepLinkClaimed") is not { activeInHierarchy: true } && watch.Elapsed < TimeSpan.FromSeconds(30))
            {
                game.State.Step();
                Thread.Sleep(2);
            }
            Assert.Equal([100, 101], Tessella.Shell.GameData.BonusPicturesClaimed);
            game.Host.StepSeconds(1);
            game.Host.ClickButton("PopupDeepLinkClaimed/Main/BtnOk");
            game.State.Step(3);
            Assert.True(game.Main.panelCollection!.activeInHierarchy);
        }
        finally
        {
            Tessella.Content.ContentServiceSettings.Current = new Tessella.Content.ContentServiceSettings();
            Reachability.Current = previous;
        }
    }


    /// <summary>
    /// Taken from the game's own language list, so a newly added language gets its test case
    /// without a change here.
    /// </summary>
    public static TheoryData<string> ShippedLanguages => [.. LocalizationManager.Languages];

    [Theory]
    [MemberData(nameof(ShippedLanguages))]
    public void The_holiday_link_opens_the_holiday_pictures_in_every_language(string language)
    {
        // The category is named in English and French only, so the other languages check that the
        // link finds it without a title in the player's language.
        using var game = new HomeGame([2, 3], language: language, firstCategoryNames: new() { ["en"] = "Holiday", ["fr"] = "Fêtes" });
        game.State.Step(2);
        DeepLinks.Receive("tessella://link?eventCode=xmas2022");
        game.State.Step(3);
        Assert.True(game.Main.panelSeeAll!.activeInHierarchy);
        // Id 0 is the first category, the one that was given the holiday names.
        Assert.Equal(0, SeeAllController.instance!.category!.id);
    }

    [Fact]
    public void A_collection_link_opens_that_collections_pictures()
    {
        using var game = new HomeGame([2], collections: [(12, 2)]);
        game.State.Step(2);
        DeepLinks.Receive("tessella://link?event_code=2&collection_id=12");
        game.State.Step(2);
        var grid = game.Main.panelCollection!.GetComponent<PanelCollection>()!.cells.Select(c => c.picture);
        // Compares the grid with the collection's own list, so the order of the pictures counts
        // too.
        Assert.Equal(Tessella.Store.DataContainer.Instance.GetCollectionById(12)!.pictures, grid);
    }

    [Fact]
    public void A_link_received_before_home_exists_is_carried_out_when_home_is_ready()
    {
        // Built by hand instead of through HomeGame, because the link has to arrive before the
        // first scene is loaded.
        using var state = new Shell.FreshGameState();
        LocalizationManager.Reset();
        using var catalogue = new HomeCatalogue([2]);
        DeepLinks.Receive("tessella://link?collection_id=3&event_code=2");
        SceneManager.LoadScene(GameStartup.FirstScene);
        // Waits up to 900 steps for home to come alive; the few steps after it give the waiting
        // link time to be carried out.
        state.StepUntil(() => UIMainManager.instance is { isLive: true }, 900);
        state.Step(3);
        Assert.True(UIMainManager.instance!.panelCollection!.activeInHierarchy);
        Assert.False(DynamicLinksFB.instance!.isDynamicLinksPending);
    }

    /// <summary>
    /// Only http, https and mailto pass. The --help row matters because xdg-open would read such
    /// text as an option, and the game's own scheme is refused as well.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/terms?a=1", true)]
    [InlineData("http://example.org/", true)]
    [InlineData("mailto:help@example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("tessella://link?eventCode=x", false)]
    [InlineData("--help", false)]
    public void Only_web_and_mail_addresses_reach_xdg_open_as_one_argument(string url, bool opened)
    {
        // Only the start information is built and examined; no process is launched. Null means the
        // address was refused.
        var start = BrowserUrlOpener.StartInfoFor(url);
        Assert.Equal(opened, start != null);
        if (start == null) return;
        Assert.Equal("xdg-open", start.FileName);
        Assert.False(start.UseShellExecute);
        // The address is a single list entry in its normalised form, so spaces or symbols in it
        // cannot split into further arguments.
        Assert.Equal([new Uri(url).AbsoluteUri], start.ArgumentList);
    }
}
