/*
 * Checks what the analytics calls leave in the day's stored records, and how sessions are counted.
 * Reports go through GameAnalytics, and CloudServicesManager has to be initialised before any of
 * them are stored; earlier ones wait. So most tests initialise it and step until it is ready, then
 * report and read the records back, while one reports first on purpose. FreshGameState supplies
 * the clock and the records.
 */
using Tessella.Engine;
using Tessella.Shell;
using Tessella.Store;
using Tessella.Services;
using Tessella.Tests.Shell;

namespace Tessella.Tests.Services;

public class GameAnalyticsTests
{
    [Fact]
    public void Session_counting_follows_launches_and_days()
    {
        using var state = new FreshGameState();
        var first = state.Now;
        // Each call raises the number after ss by one. The other two depend on the clock: 25 hours
        // after the first call both turn to 1, and at 30 hours they are still 1.
        Assert.Equal("ss0:dfi0:d0", SDKLogsPrefs.CountSession());
        Assert.Equal("ss1:dfi0:d0", SDKLogsPrefs.CountSession());
        state.Now = first.AddHours(25);
        Assert.Equal("ss2:dfi1:d1", SDKLogsPrefs.CountSession());
        state.Now = first.AddHours(30);
        Assert.Equal("ss3:dfi1:d1", SDKLogsPrefs.CountSession());
        Assert.Equal(0, PlayerPrefs.GetInt("first_run"));
    }

    [Fact]
    public void Reports_made_before_start_arrive_in_order_events_before_properties()
    {
        using var state = new FreshGameState();
        // Two events and two properties are mixed on purpose, so that the order in which they are
        // stored later can be told from the order in which they were made.
        GameAnalytics.LogUserProperty("Bucket", 3);
        GameAnalytics.LogUIAppear("loading_game");
        GameAnalytics.LogUserProperty("sound", true);
        GameAnalytics.LogLoadingFinished();
        Assert.Empty(state.AnalyticsToday());

        CloudServicesManager.Instance.Initialize(false);
        state.StepUntil(() => CloudServicesManager.Instance.IsInitialized);
        GameAnalytics.LogTapButton("play", "home");

        var records = state.AnalyticsToday();
        // The waiting events come first and the waiting properties after them, each group in the
        // order it was made. The button click was reported after the start and so comes last.
        Assert.Equal(["event ui_appear", "event loading_finish", "property Bucket", "property sound", "event button_click"],
            records.Select(r => $"{r.Kind} {r.Name}"));
        Assert.Equal("True", records[3].Value);
        Assert.Equal("3", records[2].Value);
        Assert.Equal(["name", "screen_name"], records[0].Parameters!.Select(p => p.Name));
        Assert.Equal("loading_game", records[0].Parameter("name"));
        // Waiting reports and direct ones must belong to the same session.
        Assert.Single(records.Select(r => r.Session).Distinct());
    }

    [Fact]
    public void Parameters_keep_their_kinds_in_the_stored_line()
    {
        using var state = new FreshGameState();
        CloudServicesManager.Instance.Initialize(false);
        state.StepUntil(() => CloudServicesManager.Instance.IsInitialized);
        GameAnalytics.LogImportPicture(-4, 64, 12, "gallery");

        var line = state.Events("import_picture").Single();
        // Values are read back as text, so the kind is stored beside each one. Without it, -4
        // could not be told from the text "-4".
        Assert.Equal(["integer", "integer", "integer", "text"], line.Parameters!.Select(p => p.Type));
        Assert.Equal("-4", line.Parameter("pic_id"));
        Assert.Equal("gallery", line.Parameter("source"));
    }

    [Fact]
    public void Picture_start_reports_the_picture_and_marks_the_session_start()
    {
        using var state = new FreshGameState();
        CloudServicesManager.Instance.Initialize(false);
        state.StepUntil(() => CloudServicesManager.Instance.IsInitialized);
        // Gives collection 12 four completed pictures, which the first report below must pick up
        // through the picture's category.
        PlayerPrefs.SetInt(PictureKeys.CollectionCompletedPictures(12), 4);
        var picture = new PictureInfo { id = 301, category_id = 12, regions = 40, pixelCount = 900, colorCount = 9, type = PictureType.Type1 };

        // The same picture is started from two places. Only the start from the collection reports
        // the collection's completed count; the one from the library says "none".
        GameAnalytics.LogPaintSessionStartRemotePicture("collection_detail", picture, 15);
        GameAnalytics.LogPaintSessionStartRemotePicture("library", picture, 0);

        var starts = state.Events("pic_start").ToList();
        Assert.Equal(["pic_id", "category_id", "play_from", "painted", "regions", "total_pixel", "total_color", "type", "number_of_completed_pic"],
            starts[0].Parameters!.Select(p => p.Name));
        Assert.Equal(("4", "Type1", "900"), (starts[0].Parameter("number_of_completed_pic"), starts[0].Parameter("type"), starts[0].Parameter("total_pixel")));
        Assert.Equal("none", starts[1].Parameter("number_of_completed_pic"));
        // Starting a picture also stores the start time, taken from the test's clock, so the two
        // can be compared exactly.
        Assert.Equal(state.Now, GameData.lastStartTime);
        Assert.Contains(state.AnalyticsToday(), r => r.Kind == "property" && r.Name == "last_pic_id" && r.Value == "301");
    }

    [Fact]
    public void Pictures_the_player_made_report_category_minus_one()
    {
        using var state = new FreshGameState();
        CloudServicesManager.Instance.Initialize(false);
        state.StepUntil(() => CloudServicesManager.Instance.IsInitialized);
        // The negative id marks a picture the player made. It has category 3, yet the reports must
        // give -1.
        var created = new PictureInfo { id = -7, category_id = 3, pixelCount = 100 };
        // With 60 of 100 cells unpainted, the report must say 40 painted. The callback is static,
        // so it is cleared in the finally block to keep it from reaching other tests.
        GameAnalytics.UnpaintedCells = () => 60;
        try
        {
            GameAnalytics.LogUseItem("Bucket", created);
            GameAnalytics.LogGetItem("Magic", "quest", 2, created);
        }
        finally { GameAnalytics.UnpaintedCells = null; }

        var use = state.Events("use_item").Single();
        Assert.Equal(("-1", "-7", "40"), (use.Parameter("category_id"), use.Parameter("pic_id"), use.Parameter("painted")));
        Assert.Equal("-1", state.Events("get_item").Single().Parameter("category_id"));
    }
}
