/*
 * Builds the object tree of the Create tab and wires it to the PanelCreate component that runs it.
 * BuildLayout adds that component before the cards, because SourceCard takes its methods as click
 * handlers and its fields receive the buttons, the camera note and the grid. The tree is returned
 * inactive, and showing it runs OnEnable, which picks the camera note and lists the pictures.
 * TextButton stands apart from the tab: the photo panel builds its own buttons with it.
 */
using Tessella.Engine;
using Tessella.Home;
using Tessella.Shell;

namespace Tessella.Create;

public sealed partial class PanelCreate
{
    /// <summary>
    /// Height kept free above the picture grid. From the top edge down, the cards take 20 to 290,
    /// the hint 300 to 370, and the grid starts at 380.
    /// </summary>
    public const float SourcesHeight = 380f;

    /// <summary>
    /// The Create tab: two entry cards (camera, open image) and a hint about drop and paste above the grid
    /// of own pictures. Also puts the drop and paste catcher on the home view.
    /// </summary>
    public static GameObject BuildLayout(RectTransform panels)
    {
        var panel = UiKit.Image("PanelCreate", panels, HomeStyle.Background);
        panel.rectTransform.Stretch();
        var tab = panel.gameObject.AddComponent<PanelCreate>();
        // Sits on the parent of the panels, outside this tab, so hiding the tab does not switch it
        // off. The parent must exist.
        panels.parent!.gameObject.AddComponent<ImageInbox>();

        var sources = UiKit.Node("Sources", panel.rectTransform);
        sources.anchorMin = new Vector2(0, 1);
        sources.anchorMax = Vector2.One;
        sources.pivot = new Vector2(0.5f, 1);
        // The anchors stretch across the width, so -60 leaves 30 at each side; they meet
        // vertically, so 380 - 110 = 270 is the height itself.
        sources.sizeDelta = new Vector2(-60, SourcesHeight - 110);
        sources.anchoredPosition = new Vector2(0, -20);
        var camera = SourceCard(sources, "Camera", 0, HomeIcons.Camera, "CREATE_CAMERA", tab.ShowCamera, out tab.cameraNote);
        tab.cameraButton = camera.GetComponent<Button>();
        var openImage = SourceCard(sources, "OpenImage", 1, HomeIcons.OpenImage, "CREATE_OPEN_IMAGE", tab.ShowGallery, out var openNote);
        tab.openImageButton = openImage.GetComponent<Button>();
        // This note never changes, so its term is set here; the camera's is left to OnEnable,
        // which chooses between two.
        openNote.term = "CREATE_OPEN_NOTE";
        var hint = UiKit.Label("Hint", panel.rectTransform, "", HomeStyle.TabLabelSize, HomeStyle.InkSoft);
        hint.rectTransform.anchorMin = new Vector2(0, 1);
        hint.rectTransform.anchorMax = Vector2.One;
        hint.rectTransform.pivot = new Vector2(0.5f, 1);
        hint.rectTransform.sizeDelta = new Vector2(-60, 70);
        hint.rectTransform.anchoredPosition = new Vector2(0, -(SourcesHeight - 80));
        hint.gameObject.AddComponent<Localize>().term = "CREATE_DROP_HINT";

        var grid = PanelMyWork.Grid(panel.rectTransform, "Pictures", "CREATE_EMPTY", out tab.content, out tab.emptyContent);
        ((RectTransform)grid.transform).Stretch(0, 0, 0, SourcesHeight);
        tab.picturesContent = tab.content.gameObject;
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    /// <summary>
    /// Places a card in one half of the row: index 0 spans 0 to 0.5 of the width, index 1 spans 0.5
    /// to 1, and a higher index would fall outside. The note is handed out without a term, for the
    /// caller to set.
    /// </summary>
    private static GameObject SourceCard(RectTransform row, string name, int index, string iconName, string term, Action open, out Localize note)
    {
        var card = Card.Build(name, row, 40).rectTransform;
        card.anchorMin = new Vector2(index * 0.5f, 0);
        card.anchorMax = new Vector2(index * 0.5f + 0.5f, 1);
        card.offsetMin = new Vector2(12, 0);
        card.offsetMax = new Vector2(-12, 0);
        card.gameObject.AddComponent<Button>().onClick.AddListener(open);
        var icon = UiKit.Image("Icon", card, Color.white, HomeIcons.Get(iconName));
        // The icon and both labels ignore the pointer, so a press on them reaches the card, which
        // carries the Button.
        icon.raycastTarget = false;
        icon.preserveAspect = true;
        icon.rectTransform.Anchor(new Vector2(0.5f, 1), new Vector2(90), new Vector2(0, -20), new Vector2(0.5f, 1));
        var label = UiKit.Label("Label", card, "", HomeStyle.BodySize, HomeStyle.Accent);
        label.raycastTarget = false;
        label.rectTransform.Anchor(new Vector2(0.5f, 0), new Vector2(440, 60), new Vector2(0, 70), new Vector2(0.5f, 0));
        label.gameObject.AddComponent<Localize>().term = term;
        var noteLabel = UiKit.Label("Note", card, "", HomeStyle.TabLabelSize - 4, HomeStyle.InkSoft);
        noteLabel.raycastTarget = false;
        noteLabel.rectTransform.Anchor(new Vector2(0.5f, 0), new Vector2(440, 50), new Vector2(0, 16), new Vector2(0.5f, 0));
        note = noteLabel.gameObject.AddComponent<Localize>();
        return card.gameObject;
    }

    /// <summary>A rounded button with a localized label, as the create screens use.</summary>
    public static RectTransform TextButton(string name, Transform parent, string term, Action click, bool primary = false)
    {
        var button = UiKit.Image(name, parent, primary ? HomeStyle.Accent : HomeStyle.AccentSoft, RoundedSprite.Sliced(36), ImageType.Sliced);
        button.gameObject.AddComponent<Button>().onClick.AddListener(click);
        var label = UiKit.Label("Label", button.rectTransform, "", HomeStyle.BodySize, primary ? Color.white : HomeStyle.Accent);
        label.raycastTarget = false;
        // A translation wider than the button runs past its edges on one line instead of wrapping.
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        label.rectTransform.Stretch();
        label.gameObject.AddComponent<Localize>().term = term;
        return button.rectTransform;
    }
}
