/*
 * Builds a full-size panel with one centred card and returns it inactive, so the caller has to
 * activate it. The labels are created empty because each gets its wording from the Localize
 * component added to it, which is given only a term.
 */
using Tessella.Engine;
using Tessella.Shell;

namespace Tessella.Home;

/// <summary>A home panel whose content is still on its way: an icon, its title and a short "coming soon" note.</summary>
public static class PlaceholderPanel
{
    public static GameObject BuildLayout(RectTransform parent, string name, string titleTerm, string icon)
    {
        var panel = UiKit.Image(name, parent, HomeStyle.Background);
        panel.rectTransform.Stretch();
        var card = Card.Build("Card", panel.rectTransform, 40).rectTransform;
        // The icon and the three labels are anchored to this card's top centre at fixed offsets
        // (-60, -270, -380, -470), so making one taller means moving those below it and checking
        // the card's 620 height.
        card.Anchor(new Vector2(0.5f, 0.55f), new Vector2(860, 620));
        var image = UiKit.Image("Icon", card, Color.white, HomeIcons.Get(icon));
        image.preserveAspect = true;
        image.rectTransform.Anchor(new Vector2(0.5f, 1), new Vector2(180), new Vector2(0, -60));
        var title = UiKit.Label("Title", card, "", HomeStyle.TitleSize, HomeStyle.Ink);
        title.rectTransform.Anchor(new Vector2(0.5f, 1), new Vector2(780, 100), new Vector2(0, -270));
        title.gameObject.AddComponent<Localize>().term = titleTerm;
        var note = UiKit.Label("Note", card, "", HomeStyle.BodySize, HomeStyle.InkSoft);
        note.rectTransform.Anchor(new Vector2(0.5f, 1), new Vector2(760, 100), new Vector2(0, -380));
        note.gameObject.AddComponent<Localize>().term = "COMING_SOON";
        var more = UiKit.Label("More", card, "", HomeStyle.TabLabelSize, HomeStyle.InkSoft);
        more.rectTransform.Anchor(new Vector2(0.5f, 1), new Vector2(760, 100), new Vector2(0, -470));
        more.gameObject.AddComponent<Localize>().term = "COMING_SOON_TEXT";
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }
}
