/*
 * Tests GameData, whose static properties keep their values in PlayerPrefs: defaults, flags,
 * dates, claimed items and lists, and the rounding of the picture's colours. Each test creates a
 * FreshGameState first, which gives it empty preferences and a clock that stands at state.Now.
 * Several tests look at the raw preference key as well as the property, so that the stored form is
 * pinned too.
 */
using Tessella.Engine;
using Tessella.Rewards;
using Tessella.Shell;

namespace Tessella.Tests.Shell;

public class GameDataTests
{
    [Fact]
    public void Fresh_install_reads_the_defaults_and_obtained_counts_follow_owned_ones()
    {
        using var state = new FreshGameState();
        Assert.Equal((3, 0, 1), (GameData.totalBucket, GameData.totalMagic, GameData.totalDiamond));
        Assert.Equal(3, GameData.buckets);
        GameData.totalBucket = 7;
        Assert.Equal(7, GameData.buckets);
        // Until it is set itself, buckets follows totalBucket (3, then 7). Writing 4 ends that, so
        // the later total of 9 no longer shows through.
        GameData.buckets = 4;
        GameData.totalBucket = 9;
        Assert.Equal(4, GameData.buckets);
        Assert.Equal(4, PlayerPrefs.GetInt("total_bomb"));
    }

    [Fact]
    public void Inverted_flags_store_the_opposite()
    {
        using var state = new FreshGameState();
        Assert.True(GameData.newPlayer);
        Assert.True(GameData.newTutorial);
        Assert.True(GameData.firstUseCreatePic);
        GameData.newPlayer = false;
        // A false flag is stored as 1, so a missing key, read as 0, gives the default of true.
        Assert.Equal(1, PlayerPrefs.GetInt("new_player"));
        Assert.False(GameData.newPlayer);

        // 2 reads as false, so the flag is not simply "anything but zero".
        PlayerPrefs.SetInt("sparkle", 2);
        Assert.False(GameData.sparkle);
        GameData.sparkle = true;
        Assert.Equal(1, PlayerPrefs.GetInt("sparkle"));
    }

    [Fact]
    public void Date_time_text_round_trips_a_local_time_as_a_negative_number()
    {
        using var state = new FreshGameState();
        var local = new DateTime(2026, 7, 4, 18, 30, 15, 123, DateTimeKind.Local);
        GameData.SetLastTime(local);
        var text = PlayerPrefs.GetString("time_one_day_open_game");
        Assert.StartsWith("-", text);
        Assert.Equal(local, GameData.GetLastTime());
        // DateTime equality ignores Kind, so the kind needs its own check.
        Assert.Equal(DateTimeKind.Local, GameData.GetLastTime().Kind);

        // A text written by an earlier run is read back as the same local time.
        PlayerPrefs.SetString("last_time_open_collection", PreferenceDateTime.Format(local));
        Assert.Equal(local, GameData.GetLastTimeOpenCollection());
    }

    /// <summary>
    /// The last row is the largest long: it parses as a number but lies outside the DateTime range,
    /// so the conversion has to be guarded as well as the parsing.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("yesterday")]
    [InlineData("12.5")]
    [InlineData("9223372036854775807")]
    public void Unreadable_date_time_text_reads_as_missing(string stored)
    {
        using var state = new FreshGameState();
        PlayerPrefs.SetString("date_time_suggest", stored);
        // A missing time reads as the current one, here the fixed state.Now.
        Assert.Equal(state.Now, GameData.GetDateTimeShowSuggestFB());
    }

    [Theory]
    [InlineData(30, true)]
    [InlineData(23, false)]
    public void CheckOneDay_needs_more_than_a_day(int hoursAgo, bool expected)
    {
        using var state = new FreshGameState();
        // Counts back from the test's own clock, so the result does not depend on when the test
        // runs.
        GameData.SetLastTime(state.Now.AddHours(-hoursAgo));
        Assert.Equal(expected, GameData.CheckOneDay());
    }

    [Fact]
    public void CheckOneDay_counts_a_first_launch_as_a_new_day()
    {
        using var state = new FreshGameState();
        Assert.True(GameData.CheckOneDay());
    }

    [Fact]
    public void Claiming_items_grants_buckets_and_wands_and_reports_each_in_order()
    {
        using var state = new FreshGameState();
        Tessella.Services.CloudServicesManager.Instance.Initialize(false);
        state.StepUntil(() => Tessella.Services.CloudServicesManager.Instance.IsInitialized);
        // Starting from 3 buckets and 0 wands, the claim gives 5 and 1. The LightUp item between
        // them yields no get_item event, so two events are expected for three items.
        GameData.ClaimResourceItems("gift_code",
            new ResourceItem(ResourceType.Bucket, 2), new ResourceItem(ResourceType.LightUp, 5), new ResourceItem(ResourceType.Magic, 1));

        Assert.Equal(5, GameData.totalBucket);
        Assert.Equal(1, GameData.totalMagic);
        var items = state.Events("get_item").ToList();
        Assert.Equal(["Bucket", "Magic"], items.Select(e => e.Parameter("name_item")));
        Assert.All(items, e => Assert.Equal("gift_code", e.Parameter("placement")));
        Assert.Equal(["2", "1"], items.Select(e => e.Parameter("amount")));
        // No picture is open in a fresh state, and the event then carries "none" for picture and
        // category.
        Assert.Equal("none", items[0].Parameter("pic_id"));
        Assert.Equal("none", items[0].Parameter("category_id"));
    }

    /// <summary>
    /// Colour channels drop to a multiple of 8: 255 becomes 248, 100 becomes 96 and 3 becomes 0.
    /// Alpha has its own rounding, with 200 giving 198 and 255 kept. White is left alone together
    /// with its alpha, as the 128 shows.
    /// </summary>
    [Theory]
    [InlineData(255, 255, 255, 128, 255, 255, 255, 128)]
    [InlineData(255, 100, 3, 255, 248, 96, 0, 255)]
    [InlineData(16, 17, 254, 200, 16, 16, 248, 198)]
    public void Original_image_is_quantised_except_white(byte r, byte g, byte b, byte a, byte er, byte eg, byte eb, byte ea)
    {
        using var state = new FreshGameState();
        var texture = new Texture2D(2, 1);
        texture.SetPixel32(0, 0, new Color32(r, g, b, a));
        texture.SetPixel32(1, 0, new Color32(255, 255, 255, 0));
        // Assigning the texture rounds its pixels in place, which is why the checks read the same
        // object.
        GameData.CurColorTexture = texture;
        Assert.Equal(new Color32(er, eg, eb, ea), texture.GetPixel32(0, 0));
        Assert.Equal(new Color32(255, 255, 255, 0), texture.GetPixel32(1, 0));
        // The property is static, so it is cleared to keep the texture from later tests.
        GameData.CurColorTexture = null;
    }

    [Fact]
    public void Bonus_pictures_list_is_stored_joined_with_commas()
    {
        using var state = new FreshGameState();
        Assert.Empty(GameData.BonusPicturesClaimed);
        // The order and the negative id must survive the trip through text.
        GameData.BonusPicturesClaimed = [12, 7, -3];
        Assert.Equal("12,7,-3", PlayerPrefs.GetString("bonus_picture_claimed"));
        Assert.Equal([12, 7, -3], GameData.BonusPicturesClaimed);
    }
}
