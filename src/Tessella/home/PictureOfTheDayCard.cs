using Tessella.Content;
using Tessella.Engine;
using Tessella.Platform;
using Tessella.Shell;
using Tessella.Store;

namespace Tessella.Home;

/// <summary>
/// The picture of the day at the top of the library: a card with its title and the day's picture as a picture
/// cell, under the banners on a portrait window and beside them, as tall as a banner, on a landscape one. Asks
/// the content service once per run for its schedule (when it can be reached) and shows the day's own pick
/// until, or without, an answer.
/// </summary>
public sealed class PictureOfTheDayCard : Component
{
    public const float Height = 340f;
    public const float CellEdge = 300f;
    /// <summary>The share of a landscape window's width the card takes beside the banners.</summary>
    public const float BesideShare = 0.38f;
    /// <summary>How far a banner's card sits inside its page, at the top and above the dots.</summary>
    private const float BannerCardTop = 20f, BannerCardBottom = 10f;

    public ElementLibrary? cell;
    public PictureInfo? shown;
    /// <summary>The banner area and the top area holding both, which the card arranges with itself.</summary>
    public RectTransform? banners, topArea;
    private Text? title, text;
    private bool? besideBanners;

    private static DailyPictureSchedule? schedule;
    private static bool scheduleAsked;
    private static (PictureDetail Catalogue, Task<IReadOnlyList<PictureInfo>> Reserve)? reserveFor;
    private DateOnly shownDay;

    /// <summary>Forgets the service's schedule (tests start each game afresh).</summary>
    public static void Reset()
    {
        schedule = null;
        scheduleAsked = false;
        reserveFor = null;
    }

    protected override void Start()
    {
        DataContainer.Instance.RegisterNewDataListener(Refresh);
        AskSchedule();
        Refresh();
    }

    protected override void OnDestroy() => DataContainer.Instance.UnregisterNewDataListener(Refresh);

    // A game left open past midnight shows the new day's picture.
    protected override void Update()
    {
        if (Today() != shownDay) Refresh();
        Arrange(Screen.width > Screen.height);
    }

    /// <summary>Beside the banners (landscape) or under them (portrait), the top area as tall as what it then holds.</summary>
    public void Arrange(bool beside)
    {
        if (besideBanners == beside || banners == null || topArea == null) return;
        besideBanners = beside;
        var card = (RectTransform)transform;
        var below = TopBannerController.AreaHeight;
        if (beside)
        {
            banners.anchorMax = new Vector2(1 - BesideShare, 1);
            card.anchorMin = new Vector2(1 - BesideShare, 1);
            card.offsetMin = new Vector2(0, -below + TopBannerController.DotsHeight + BannerCardBottom);
            card.offsetMax = new Vector2(-CardGrid.SideMargin, -BannerCardTop);
            topArea.sizeDelta = new Vector2(0, below);
        }
        else
        {
            banners.anchorMax = Vector2.One;
            card.anchorMin = new Vector2(0, 1);
            card.offsetMin = new Vector2(CardGrid.SideMargin, -below - Height + CardGrid.Gap);
            card.offsetMax = new Vector2(-CardGrid.SideMargin, -below);
            topArea.sizeDelta = new Vector2(0, below + Height);
        }
        card.anchorMax = Vector2.One;
        LayOutInside(beside ? -card.offsetMin.Y - BannerCardTop - 2 * CardGrid.Gap : CellEdge);
    }

    /// <summary>The picture cell of this edge at the card's left, the title and text beside it.</summary>
    private void LayOutInside(float edge)
    {
        if (cell == null || title == null || text == null) return;
        cell.rectTransform.Anchor(new Vector2(0, 0.5f), new Vector2(edge), new Vector2(CardGrid.Gap, 0), new Vector2(0, 0.5f));
        title.rectTransform.offsetMin = new Vector2(edge + 3 * CardGrid.Gap, 8);
        text.rectTransform.offsetMin = new Vector2(edge + 3 * CardGrid.Gap, CardGrid.Gap);
    }

    private static DateOnly Today() => DateOnly.FromDateTime(DateTimeAdapter.Instance.Now);

    public void Refresh()
    {
        shownDay = Today();
        var store = DataContainer.Instance;
        if (store.MainData is not { } catalogue || cell == null) return;
        var reserve = ReserveOf(catalogue, store);
        if (reserve.IsCompletedSuccessfully)
        {
            Show(store, reserve.Result);
            return;
        }
        reserve.ContinueWith(done => MainThreadDispatcher.Enqueue(() =>
        {
            if (done.IsFaulted) Log.Warning($"Picture of the day not chosen: {done.Exception!.GetBaseException().Message}");
            else if (!destroyed) Refresh();
        }), TaskScheduler.Default);
    }

    /// <summary>
    /// The catalogue's reserve, worked out once per catalogue on a worker: with a large library the pass
    /// over every picture would lengthen the home view's first frame. It reads only catalogue fields and
    /// what ships with the game, which no one changes once the catalogue is set up.
    /// </summary>
    private static Task<IReadOnlyList<PictureInfo>> ReserveOf(PictureDetail catalogue, DataContainer store)
    {
        if (reserveFor is { } known && known.Catalogue == catalogue) return known.Reserve;
        var categories = catalogue.categories.ToArray();
        var reserve = Task.Run(() => DailyPicture.Reserve(categories, store.ShipsWithTheGame));
        reserveFor = (catalogue, reserve);
        return reserve;
    }

    private void Show(DataContainer store, IReadOnlyList<PictureInfo> reserve)
    {
        if (cell == null) return;
        var picture = DailyPicture.For(shownDay, reserve, schedule?.days, id => store.GetPictureInfoById(id) is { Refused: false } p ? p : null);
        if (picture == null || picture == shown) return;
        shown = picture;
        cell.InitElement(picture);
        Log.Info($"Picture of the day {DailyPicture.DayKey(shownDay)}: picture {picture.id}");
    }

    private void AskSchedule()
    {
        if (scheduleAsked || !Reachability.ContentServiceReachable || APIRestClient.Instance is not { } client) return;
        scheduleAsked = true;
        client.GetDailyPictureSchedule((ok, answer) =>
        {
            if (!ok || answer == null) return;
            schedule = answer;
            if (!destroyed) Refresh();
        });
    }

    /// <summary>The card in the library's top area, arranged with the banner area there.</summary>
    public static PictureOfTheDayCard BuildLayout(RectTransform top, RectTransform banners)
    {
        var card = UiKit.Image("PictureOfTheDay", top, HomeStyle.Surface, RoundedSprite.Sliced(HomeStyle.CardRadius), ImageType.Sliced);
        card.raycastTarget = false;
        var rt = card.rectTransform;
        rt.pivot = new Vector2(0.5f, 1);
        var today = card.gameObject.AddComponent<PictureOfTheDayCard>();
        today.banners = banners;
        today.topArea = top;

        today.cell = ElementLibrary.BuildLayout("Picture", rt);
        today.cell.GetComponent<Image>()!.color = HomeStyle.Background;

        var title = today.title = UiKit.Label("Title", rt, "", HomeStyle.RowTitleSize, HomeStyle.Accent, TextAnchor.LowerLeft);
        title.raycastTarget = false;
        title.horizontalOverflow = HorizontalWrapMode.Overflow;
        title.rectTransform.anchorMin = new Vector2(0, 0.5f);
        title.rectTransform.anchorMax = Vector2.One;
        title.rectTransform.offsetMax = new Vector2(-CardGrid.Gap, -CardGrid.Gap);
        var localize = title.gameObject.AddComponent<Localize>();
        localize.term = "PICTURE_OF_THE_DAY";
        localize.fontTerm = ElementCategory.TitleFontTerm;

        var text = today.text = UiKit.Label("Text", rt, "", HomeStyle.TabLabelSize, HomeStyle.InkSoft, TextAnchor.UpperLeft);
        text.raycastTarget = false;
        text.rectTransform.anchorMin = Vector2.Zero;
        text.rectTransform.anchorMax = new Vector2(1, 0.5f);
        text.rectTransform.offsetMax = new Vector2(-CardGrid.Gap, -8);
        text.gameObject.AddComponent<Localize>().term = "PICTURE_OF_THE_DAY_TEXT";
        today.Arrange(Screen.width > Screen.height);
        return today;
    }
}
