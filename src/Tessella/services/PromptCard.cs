using Tessella.Engine;
using Tessella.Home;
using Tessella.Shell;

namespace Tessella.Services;

/// <summary>
/// The look the prompts share: a card over a dimmed screen, localized labels and rounded buttons, in the
/// home screens' colours or, for the holiday variant, in festive ones.
/// </summary>
public static class PromptCard
{
    public static readonly Color HolidayAccent = UiKit.Hex("#C8323C");
    public static readonly Color HolidaySoft = UiKit.Hex("#E7F4EA");
    public const float ButtonHeight = 120f;
    public const float ButtonWidth = 560f;

    /// <summary>A hidden root canvas named after the box, its dim backdrop and the card of the given size.</summary>
    public static (RectTransform root, RectTransform card) Build(string name, Vector2 cardSize, bool holiday)
    {
        var root = UiKit.RootCanvas(name, BoxController.BASE_INDEX_LAYER, startActive: false).rectTransform;
        return (root, Card(root, cardSize, holiday));
    }

    /// <summary>The dim backdrop over the whole parent, which also keeps presses off what is under it, and the card.</summary>
    public static RectTransform Card(RectTransform parent, Vector2 cardSize, bool holiday = false)
    {
        UiKit.Image("Dim", parent, HomeStyle.Dim).rectTransform.Stretch();
        var card = UiKit.Image("Main", parent, holiday ? HolidaySoft : HomeStyle.Surface, RoundedSprite.Sliced(48), ImageType.Sliced).rectTransform;
        card.Anchor(new Vector2(0.5f, 0.5f), cardSize);
        return card;
    }

    public static readonly Vector2 NoticeSize = new(860, 560);

    /// <summary>A hidden notice: a card with a title and a message; the caller adds the box and its button.</summary>
    public static (RectTransform root, RectTransform card) Notice(string name, string titleTerm, string messageTerm)
    {
        var (root, card) = Build(name, NoticeSize, holiday: false);
        Label(card, "Title", titleTerm, HomeStyle.TitleSize, HomeStyle.Ink).rectTransform
            .Anchor(new Vector2(0.5f, 1), new Vector2(780, 120), new Vector2(0, -60), new Vector2(0.5f, 1));
        Label(card, "Message", messageTerm, HomeStyle.BodySize, HomeStyle.InkSoft).rectTransform
            .Anchor(new Vector2(0.5f, 1), new Vector2(760, 180), new Vector2(0, -190), new Vector2(0.5f, 1));
        return (root, card);
    }

    /// <summary>A label showing a term; anchored by the caller.</summary>
    public static Text Label(Transform parent, string name, string term, int fontSize, Color color)
    {
        var label = UiKit.Label(name, parent, LocalizationManager.Term(term), fontSize, color);
        label.raycastTarget = false;
        label.gameObject.AddComponent<Localize>().term = term;
        return label;
    }

    /// <summary>A button under the card's centre line at the given height from the card's bottom.</summary>
    public static Button Button(RectTransform card, string name, string term, float bottom, bool primary, bool holiday, Action onClick)
    {
        var accent = holiday ? HolidayAccent : HomeStyle.Accent;
        var image = UiKit.Image(name, card, primary ? accent : HomeStyle.ProgressTrack, RoundedSprite.Sliced(36), ImageType.Sliced);
        image.rectTransform.Anchor(new Vector2(0.5f, 0), new Vector2(ButtonWidth, ButtonHeight), new Vector2(0, bottom), new Vector2(0.5f, 0));
        Label(image.transform, "Label", term, HomeStyle.RowTitleSize, primary ? Color.white : HomeStyle.Ink).rectTransform.Stretch();
        var button = image.gameObject.AddComponent<Button>();
        button.onClick.AddListener(onClick);
        return button;
    }

    public static Color Accent(bool holiday) => holiday ? HolidayAccent : HomeStyle.Accent;
}
