/*
 * Stacks two library cells in one strip cell. BuildLayout creates the top one first, which fixes
 * the child order, and Slot anchors them to the upper and lower half so that they follow the
 * pair's size.
 */
using Tessella.Engine;
using Tessella.Shell;

namespace Tessella.Home;

/// <summary>A strip cell holding two picture cells stacked: child 0 on top, child 1 below.</summary>
public sealed class ElementDouble : Component
{
    public ElementLibrary? top;
    public ElementLibrary? bottom;

    public RectTransform rectTransform => (RectTransform)transform;

    public static ElementDouble BuildLayout(Transform parent)
    {
        var node = UiKit.Node("ElementDouble", parent);
        var pair = node.gameObject.AddComponent<ElementDouble>();
        pair.top = Slot("Top", node, top: true);
        pair.bottom = Slot("Bottom", node, top: false);
        return pair;
    }

    private static ElementLibrary Slot(string name, RectTransform pair, bool top)
    {
        var cell = ElementLibrary.BuildLayout(name, pair);
        var rt = cell.rectTransform;
        // Either cell gives up half the gap: in a pair of height 2 × edge + Gap, as RowHeight
        // allows for, both come out exactly one edge high.
        var half = CardGrid.Gap / 2;
        rt.anchorMin = new Vector2(0, top ? 0.5f : 0);
        rt.anchorMax = new Vector2(1, top ? 1 : 0.5f);
        rt.offsetMin = new Vector2(0, top ? half : 0);
        rt.offsetMax = new Vector2(0, top ? 0 : -half);
        return cell;
    }
}
