/*
 * Builds one library row: the title and the See All button share a band at the top, and the strip
 * of pictures fills the space below. The row's object carries both the ElementCategory and a
 * LibraryListItem that points back to it and answers See All. The title stays empty until
 * InitCategory sets it.
 */
using Tessella.Engine;
using Tessella.Shell;

namespace Tessella.Home;

public sealed partial class ElementCategory
{
    public const float TitleHeight = 90f;
    public const float RowBottom = 24f;

    /// <summary>A row's height for strips of two cards of this edge stacked.</summary>
    public static float RowHeight(float cardEdge) => TitleHeight + 2 * cardEdge + CardGrid.Gap + RowBottom;

    /// <summary>A row: title (child 0), See All button (child 1) and the strip (child 2); the list places and sizes it.</summary>
    public static ElementCategory BuildLayout(Transform parent)
    {
        var row = UiKit.Node("Category", parent);
        var category = row.gameObject.AddComponent<ElementCategory>();
        var item = row.gameObject.AddComponent<LibraryListItem>();
        item.elementCategory = category;

        category.txtName = UiKit.Label("Title", row, "", HomeStyle.RowTitleSize, HomeStyle.Ink, TextAnchor.MiddleLeft);
        // A long name runs on past its box instead of wrapping to a second line.
        category.txtName.horizontalOverflow = HorizontalWrapMode.Overflow;
        category.txtName.rectTransform.anchorMin = new Vector2(0, 1);
        category.txtName.rectTransform.anchorMax = new Vector2(1, 1);
        category.txtName.rectTransform.pivot = new Vector2(0, 1);
        // The anchors span the row, so this is its width less both side margins and 260: the
        // button's 220 and a gap of 40.
        category.txtName.rectTransform.sizeDelta = new Vector2(-2 * CardGrid.SideMargin - 260, TitleHeight);
        category.txtName.rectTransform.anchoredPosition = new Vector2(CardGrid.SideMargin, 0);

        var seeAll = UiKit.Image("SeeAll", row, HomeStyle.AccentSoft, RoundedSprite.Sliced(30), ImageType.Sliced);
        // Height 64 placed 13 below the top is centred in the title band: 13 + 64 + 13 = 90.
        seeAll.rectTransform.Anchor(new Vector2(1, 1), new Vector2(220, 64), new Vector2(-CardGrid.SideMargin, -13));
        var seeAllLabel = UiKit.Label("Label", seeAll.rectTransform, "", HomeStyle.TabLabelSize, HomeStyle.Accent);
        seeAllLabel.raycastTarget = false;
        seeAllLabel.rectTransform.Stretch();
        seeAllLabel.gameObject.AddComponent<Localize>().term = "SEE_ALL";
        seeAll.gameObject.AddComponent<Button>().onClick.AddListener(item.SeeAll);

        var strip = UiKit.Node("Strip", row);
        // These insets are the same constants RowHeight adds, so the strip is left with exactly
        // two card edges and one gap. Change them together.
        strip.Stretch(0, RowBottom, 0, TitleHeight);
        category.scrollController = ScrollController.BuildLayout(strip);
        return category;
    }
}
