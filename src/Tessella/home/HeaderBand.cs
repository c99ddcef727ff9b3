using Tessella.Engine;
using Tessella.Shell;

namespace Tessella.Home;

/// <summary>The interface's one header band: a white strip across the top of a screen, edged by a hairline, with its title and its way back.</summary>
public static class HeaderBand
{
    public const float BackSize = 90f, BackInset = 30f, TitleInset = 140f, EdgeHeight = 3f;

    public static RectTransform Build(string name, RectTransform parent, float height = HomeStyle.HeaderHeight)
    {
        var band = UiKit.Image(name, parent, HomeStyle.Surface).rectTransform.TopBand(height);
        // The hairline keeps the band apart from a white page under it, as the board's is.
        var edge = UiKit.Image("Edge", band, HomeStyle.CardEdge);
        edge.raycastTarget = false;
        edge.rectTransform.anchorMin = Vector2.Zero;
        edge.rectTransform.anchorMax = new Vector2(1, 0);
        edge.rectTransform.pivot = new Vector2(0.5f, 1);
        edge.rectTransform.sizeDelta = new Vector2(0, EdgeHeight);
        return band;
    }

    /// <summary>The page's title, centred between what sits at either end.</summary>
    public static Text Title(RectTransform band, float inset = TitleInset, Color? color = null)
    {
        var title = UiKit.Label("Title", band, "", HomeStyle.TitleSize, color ?? HomeStyle.Ink);
        title.raycastTarget = false;
        title.rectTransform.Stretch(inset, 0, inset, 0);
        return title;
    }

    /// <summary>The back arrow at the band's left end.</summary>
    public static GameObject Back(string name, RectTransform band, Action back)
    {
        var button = UiKit.Image(name, band, Color.white, HomeIcons.Get(HomeIcons.Back));
        button.preserveAspect = true;
        button.rectTransform.Anchor(new Vector2(0, 0.5f), new Vector2(BackSize), new Vector2(BackInset, 0));
        button.gameObject.AddComponent<Button>().onClick.AddListener(back);
        return button.gameObject;
    }
}
