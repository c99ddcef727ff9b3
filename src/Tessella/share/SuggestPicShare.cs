/*
 * Refills its container whenever it is enabled: old cells go, two new ones are laid out in a row,
 * and each takes a picture from DataContainer. Cells left without a picture are switched off.
 */
using Tessella.Engine;
using Tessella.Home;
using Tessella.Shell;
using Tessella.Store;

namespace Tessella.Share;

/// <summary>Two unfinished pictures to paint next, offered on the finished-picture screen each time it shows.</summary>
public sealed class SuggestPicShare : Component
{
    public const string Location = "pic_also_like";
    public const int Suggestions = 2;
    public const float CellEdge = 300f;
    public const float CellGap = 40f;

    public RectTransform? container;

    protected override void OnEnable()
    {
        if (container == null) return;
        for (var i = container.childCount - 1; i >= 0; i--)
        {
            var child = container.GetChild(i).gameObject;
            // Hidden at once, so an old cell cannot show beside the new ones if destruction waits
            // until the frame ends.
            child.SetActive(false);
            GameObject.Destroy(child);
        }
        var cells = new List<ElementLibrary>();
        for (var i = 0; i < Suggestions; i++)
        {
            var cell = ElementLibrary.BuildLayout("Suggestion" + i, container);
            // Centres the row: with two cells, x is -0.5 * 340 = -170 and then 170.
            var x = (i - (Suggestions - 1) / 2f) * (CellEdge + CellGap);
            cell.rectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(CellEdge), new Vector2(x, 0));
            cells.Add(cell);
        }
        GameData.locationStart = Location;
        var pictures = DataContainer.Instance.GetRandomSuggestPicForPanelShare();
        for (var i = 0; i < cells.Count; i++)
        {
            if (i < pictures.Count) cells[i].InitElement(pictures[i]);
            else cells[i].gameObject.SetActive(false);
        }
    }
}
