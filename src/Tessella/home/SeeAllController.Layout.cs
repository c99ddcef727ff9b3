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

        var bar = UiKit.Image("Bar", panel.rectTransform, HomeStyle.Surface);
        bar.rectTransform.anchorMin = new Vector2(0, 1);
        bar.rectTransform.anchorMax = Vector2.One;
        bar.rectTransform.pivot = new Vector2(0.5f, 1);
        bar.rectTransform.sizeDelta = new Vector2(0, HomeStyle.HeaderHeight);
        var back = UiKit.Image("Back", bar.rectTransform, Color.white, HomeIcons.Get(HomeIcons.Back));
        back.preserveAspect = true;
        back.rectTransform.Anchor(new Vector2(0, 0.5f), new Vector2(90), new Vector2(30, 0));
        back.gameObject.AddComponent<Button>().onClick.AddListener(controller.Close);
        controller.textTopPanelSeeAll = UiKit.Label("Title", bar.rectTransform, "", HomeStyle.TitleSize, HomeStyle.Ink);
        controller.textTopPanelSeeAll.rectTransform.Stretch(140, 0, 140, 0);

        var area = UiKit.Node("Grid", panel.rectTransform).Stretch(0, 0, 0, HomeStyle.HeaderHeight);
        var scroll = area.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        var viewport = ScrollColumn.Viewport(area);
        scroll.viewport = viewport;
        scroll.content = UiKit.Node("Content", viewport);
        var list = area.gameObject.AddComponent<RecyclingListView>();
        list.padding = new RectOffset(top: 10, bottom: 10);
        list.createCell = content => UiKit.Node("Row", content);
        list.bindCell = controller.BindRow;
        controller.Scroll = list;
        return controller;
    }
}
