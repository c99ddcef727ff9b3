/*
 * Covers the invitation to join the community: its daily limit, a build without a page, the
 * effects of joining, and the holiday layout it shares with the rating prompt. Tests move the
 * clock through FreshGameState.Now and read the day's count and last showing from GameData.
 * PromptServices comes after the state because it starts the services on that state's host.
 */
using Tessella.Engine;
using Tessella.Services;
using Tessella.Shell;
using Tessella.Tests.Shell;

namespace Tessella.Tests.Services;

/// <summary>
/// PromptServices replaces the static PelorantAppSettings.Current, and xUnit does not run classes
/// of one collection in parallel.
/// </summary>
[Collection(Tessella.Tests.Support.AppSettingsCollection.Name)]
public class PopupSuggestJoinGroupTests
{
    private static bool Showing => PopupSuggestJoinGroup.instance is { gameObject.activeInHierarchy: true };

    /// <summary>
    /// The extra step gives the destroyed popup a frame to go away before the next ShowIfDue.
    /// </summary>
    private static void Decline(FreshGameState state)
    {
        PopupSuggestJoinGroup.instance!.CloseAndDestroy();
        state.Step();
    }

    [Fact]
    public void Two_prompts_a_day_by_default_and_the_count_starts_again_the_next_day()
    {
        using var state = new FreshGameState();
        using var prompts = new PromptServices(state.Host);
        var day = state.Now;
        Assert.True(PopupSuggestJoinGroup.ShowIfDue(lastPictureCompleted: true));
        Decline(state);
        state.Now = day.AddHours(3);
        Assert.True(PopupSuggestJoinGroup.ShowIfDue(true));
        Decline(state);
        state.Now = day.AddHours(6);
        Assert.False(PopupSuggestJoinGroup.ShowIfDue(true));
        Assert.False(Showing);
        Assert.Equal(2, GameData.GetTotalSuggestJoinFB());

        // The limit follows the calendar date, not 24 elapsed hours: the second prompt was at most
        // 21 hours and 5 minutes ago.
        state.Now = day.Date.AddDays(1).AddMinutes(5);
        // An unfinished last picture refuses the prompt, yet the day's count already reads 0
        // afterwards.
        Assert.False(PopupSuggestJoinGroup.ShowIfDue(lastPictureCompleted: false));
        Assert.Equal(0, GameData.GetTotalSuggestJoinFB());
        Assert.True(PopupSuggestJoinGroup.ShowIfDue(true));
        Assert.Equal(1, GameData.GetTotalSuggestJoinFB());
        Assert.Equal(state.Now, GameData.GetDateTimeShowSuggestFB());
        Assert.False(GameData.joinGroup);
    }

    [Fact]
    public void A_build_without_a_community_page_never_offers_it()
    {
        using var state = new FreshGameState();
        using var prompts = new PromptServices(state.Host, communityPage: "");
        Assert.False(PopupSuggestJoinGroup.ShowIfDue(true));
        // A refusal for want of a page does not use up one of the day's prompts.
        Assert.Equal(0, GameData.GetTotalSuggestJoinFB());
    }

    [Fact]
    public void Joining_records_the_answer_tells_listeners_and_opens_the_page()
    {
        using var state = new FreshGameState();
        using var prompts = new PromptServices(state.Host);
        var joined = 0;
        EventDispatcher.Instance.RegisterListener(EventID.JoinGroup, _ => joined++);
        Assert.True(PopupSuggestJoinGroup.ShowIfDue(true));
        // popupShow is held while the prompt is up and must be released by joining, as checked
        // below.
        Assert.True(GameData.popupShow);
        state.Step(40); // the scale-in
        state.Host.ClickButton("PopupSuggestJoinGroup/Main/BtnJoin");

        Assert.True(GameData.joinGroup);
        Assert.Equal(1, PlayerPrefs.GetInt("join_group_fb"));
        Assert.Equal(1, joined);
        Assert.Equal([PromptServices.CommunityPage], prompts.OpenedUrls);
        Assert.False(GameData.popupShow);
        state.Step();
        Assert.Null(PopupSuggestJoinGroup.instance);
    }

    [Theory]
    [InlineData(false, "RATE_TITLE", "JOIN_TITLE")]
    [InlineData(true, "RATE_TITLE_HOLIDAY", "JOIN_TITLE_HOLIDAY")]
    public void The_holiday_event_gives_both_prompts_their_festive_layout(bool holiday, string rateTitle, string joinTitle)
    {
        using var state = new FreshGameState();
        // The flag is laid over the compiled defaults, so the false row also sets its value
        // explicitly.
        using var prompts = new PromptServices(state.Host, remote: new Dictionary<string, object> { ["event_noel"] = holiday });
        Assert.Equal(rateTitle, PopupRate.Setup().rate1!.GetComponent<Tessella.Home.Localize>()!.term);
        var join = PopupSuggestJoinGroup.Setup().transform.Find("Main/Title")!.gameObject;
        Assert.Equal(joinTitle, join.GetComponent<Tessella.Home.Localize>()!.term);
    }
}
