/*
 * Makes and fills the rows that the suggestion list recycles. BuildLayout creates a row and wires
 * its button once; afterwards Show swaps the text each time the list binds the row to a tag. A
 * press hands that text to SearchController.
 */
using Tessella.Engine;
using Tessella.Shell;

namespace Tessella.Home;

/// <summary>One suggested tag: pressing it searches for the tag.</summary>
public sealed class ElementKeySuggest : Component
{
    public Button? btn;
    public Text? txt;

    /// <summary>
    /// Relies on BuildLayout having set txt; on a component added any other way the null label
    /// throws.
    /// </summary>
    public void Show(string tag) => txt!.text = tag;

    /// <summary>A full-width row with the tag's text and a thin rule under it.</summary>
    public static RectTransform BuildLayout(RectTransform parent)
    {
        var row = UiKit.Image("Suggestion", parent, HomeStyle.Surface);
        var element = row.gameObject.AddComponent<ElementKeySuggest>();
        element.btn = row.gameObject.AddComponent<Button>();
        // Reads the label at press time instead of capturing a tag, so a recycled row searches for
        // the tag it shows now.
        element.btn.onClick.AddListener(() => SearchController.instance?.ShowSearchResult(element.txt!.text));
        element.txt = UiKit.Label("Text", row.rectTransform, "", HomeStyle.BodySize, HomeStyle.Ink, TextAnchor.MiddleLeft);
        element.txt.raycastTarget = false;
        element.txt.rectTransform.Stretch(40, 0, 40, 0);
        var rule = UiKit.Image("Rule", row.rectTransform, HomeStyle.CardEdge).rectTransform;
        rule.anchorMin = Vector2.Zero;
        rule.anchorMax = new Vector2(1, 0);
        rule.sizeDelta = new Vector2(0, 2);
        rule.GetComponent<Image>()!.raycastTarget = false;
        return row.rectTransform;
    }
}
