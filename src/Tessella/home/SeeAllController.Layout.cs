/*
 * Builds the See All panel and connects it to its controller: the bar's back button calls Close,
 * and the list asks BindRow to fill its rows. Cell size, spacing and row count are not set here,
 * since the controller's LayOut derives them from the grid's actual width.
 */
using Tessella.Engine;
using Tessella.Shell;

namespace Tessella.Home;

public sealed partial class SeeAllController
{
    /// <summary>The See All panel over the home view: a bar with the back button and the title, and the grid.</summary>
    public static SeeAllController BuildLayout(RectTransform parent, RectTransform homeView)
    {
        var panel = UiKit.Image("PanelSeeAll", parent, HomeStyle.Background);
        panel.rectTransform.Stretch();
        var controller = panel.gameObject.AddComponent<SeeAllController>();
        controller.mainMenu = homeView;

        var bar = HeaderBand.Build("Bar", panel.rectTransform);
        HeaderBand.Back("Back", bar, controller.Close);
        controller.textTopPanelSeeAll = HeaderBand.Title(bar);

        // Inset by the header's height so that the grid starts below the bar.
        var area = UiKit.Node("Grid", panel.rectTransform).Stretch(0, 0, 0, HomeStyle.HeaderHeight);
        var scroll = area.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        var viewport = ScrollColumn.Viewport(area);
        scroll.viewport = viewport;
        scroll.content = UiKit.Node("Content", viewport);
        var list = area.gameObject.AddComponent<RecyclingListView>();
        list.padding = new RectOffset(top: 10, bottom: 10);
        // A row starts as an empty node; BindRow adds its cells, as the number of columns depends
        // on the width.
        list.createCell = content => UiKit.Node("Row", content);
        list.bindCell = controller.BindRow;
        controller.Scroll = list;
        return controller;
    }
}
