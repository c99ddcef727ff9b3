using Tessella.Engine;

namespace Tessella.Shell;

public sealed partial class CanvasControll
{
    public static readonly Color HomeBackgroundColor = UiKit.Hex("#FFFFFF");
    public static readonly Color NoInternetColor = UiKit.Hex("#2B2F3A");
    /// <summary>The offline notice: its size, and its top edge below the window's top, under the home and board top bars.</summary>
    public static readonly Vector2 NoticeSize = new(760, 100);
    public const float NoticeTop = 206;

    /// <summary>
    /// "GamePlay" with the home root (shown) and the no-network panel; the gameplay root, built by the board,
    /// is placed beside the home root with <see cref="gameplay"/>.
    /// </summary>
    public static CanvasControll BuildScene()
    {
        var scene = new GameObject("GamePlay");
        var home = UiKit.RootCanvas("MainMenu", 0, scene.transform);
        UiKit.Image("Background", home.rectTransform, HomeBackgroundColor).rectTransform.Stretch();

        var controll = scene.AddComponent<CanvasControll>();
        controll.mainMenu = home.gameObject;

        var noInternetRoot = UiKit.RootCanvas("NoInternet", BoxController.BASE_INDEX_LAYER - 1, scene.transform, startActive: false);
        var panelImage = UiKit.Image("PanelNoInternet", noInternetRoot.rectTransform, NoInternetColor, RoundedSprite.Sliced(24), ImageType.Sliced);
        // A notice only: presses go through it to the controls under it, except on its own close button.
        panelImage.raycastTarget = false;
        var panel = panelImage.rectTransform;
        panel.Anchor(new Vector2(0.5f, 1), new Vector2(NoticeSize.X, NoticeSize.Y), new Vector2(0, -NoticeTop), new Vector2(0.5f, 1));
        var message = UiKit.Label("Message", panel, "", 40, Color.white);
        message.raycastTarget = false;
        message.rectTransform.Stretch(30, 0, NoticeSize.Y, 0);
        message.gameObject.AddComponent<Home.Localize>().term = "NO_CONNECTION_NOTICE";
        var close = UiKit.Label("Close", panel, "\u00D7", 60, Color.white);
        close.rectTransform.Anchor(new Vector2(1, 0.5f), new Vector2(NoticeSize.Y), Vector2.Zero, new Vector2(1, 0.5f));
        var notice = scene.AddComponent<InternetControll>();
        notice.panelNoInternet = panel;
        close.gameObject.AddComponent<Button>().onClick.AddListener(notice.Close);
        panel.gameObject.SetActive(false);
        scene.AddComponent<BackNavigation>();
        return controll;
    }
}
