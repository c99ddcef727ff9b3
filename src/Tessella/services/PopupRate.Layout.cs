/*
 * Assembles the rating prompt in code and wires it to the handlers in the other half of the class.
 * The fields filled here are the ones OnEnable, OnStarClick and YesButtonClick later switch,
 * recolour or enable, so a part left unassigned is skipped by their null checks rather than
 * reported. Both public builders share one body and differ only in title term and colours.
 */
using Tessella.Engine;
using Tessella.Home;
using Tessella.Shell;

namespace Tessella.Services;

public sealed partial class PopupRate
{
    public const string StarGlyph = "\u2605";
    public const int StarSize = 120;
    public const float StarSpacing = 140f;
    public static readonly Color StarDarkColor = UiKit.Hex("#D8D3E0");
    public static readonly Color StarLightColor = UiKit.Hex("#F5B301");

    public static GameObject BuildLayout() => BuildLayout(holiday: false);

    public static GameObject BuildHolidayLayout() => BuildLayout(holiday: true);

    /// <summary>A card with the question, five stars, the rate and not-now buttons, and the hidden thanks; built hidden.</summary>
    private static GameObject BuildLayout(bool holiday)
    {
        var (root, card) = PromptCard.Build("PopupRate", new Vector2(900, 980), holiday);
        var box = root.gameObject.AddComponent<PopupRate>();
        box.isPopup = true;
        box.mainPanel = card;
        box.starDark = StarDarkColor;
        box.starLight = StarLightColor;

        var title = PromptCard.Label(card, "Rate1", holiday ? "RATE_TITLE_HOLIDAY" : "RATE_TITLE", HomeStyle.TitleSize, PromptCard.Accent(holiday));
        title.rectTransform.Anchor(new Vector2(0.5f, 1), new Vector2(820, 140), new Vector2(0, -60), new Vector2(0.5f, 1));
        box.rate1 = title.gameObject;
        var message = PromptCard.Label(card, "Text", "RATE_MESSAGE", HomeStyle.BodySize, HomeStyle.InkSoft);
        message.rectTransform.Anchor(new Vector2(0.5f, 1), new Vector2(780, 120), new Vector2(0, -210), new Vector2(0.5f, 1));
        box.text = message.gameObject;

        var starRow = UiKit.Node("Stars", card);
        starRow.Anchor(new Vector2(0.5f, 1), new Vector2(StarSpacing * BestRating, StarSize + 20), new Vector2(0, -360), new Vector2(0.5f, 1));
        // LightStars walks this row's children by index, so the row should hold only the stars, in
        // ascending order.
        box.stars = starRow;
        for (var i = 0; i < BestRating; i++)
        {
            var star = UiKit.Label("Star" + (i + 1), starRow, StarGlyph, StarSize, StarDarkColor);
            // Offsets run 70, 210, 350, 490 and 630 across the 700-wide row.
            star.rectTransform.Anchor(new Vector2(0, 0.5f), new Vector2(StarSpacing, StarSize + 20), new Vector2(StarSpacing * (i + 0.5f), 0));
            // The lambda needs its own copy; capturing i would make every star pass 5 after the
            // loop, giving a rating of 6.
            var index = i;
            star.gameObject.AddComponent<Button>().onClick.AddListener(() => box.OnStarClick(index));
        }

        var thanks = PromptCard.Label(card, "Rate2", "RATE_THANKS", HomeStyle.TitleSize, PromptCard.Accent(holiday));
        thanks.rectTransform.Anchor(new Vector2(0.5f, 1), new Vector2(820, 360), new Vector2(0, -120), new Vector2(0.5f, 1));
        // Shares the title's area, so it stays hidden until YesButtonClick hides the question and
        // stars.
        thanks.gameObject.SetActive(false);
        box.rate2 = thanks.gameObject;

        // Kept in a field because OnEnable disables it until a star is picked.
        box.btnRate = PromptCard.Button(card, "BtnRate", "RATE_BUTTON", 200, primary: true, holiday, box.YesButtonClick);
        PromptCard.Button(card, "BtnClose", "NOT_NOW", 50, primary: false, holiday, box.ClosePanel);
        return root.gameObject;
    }
}
