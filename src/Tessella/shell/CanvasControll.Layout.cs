using Tessella.Engine;

namespace Tessella.Shell;

public sealed partial class CanvasControll
{
    public static readonly Color HomeBackgroundColor = UiKit.Hex("#FFFFFF");
    public static readonly Color NoInternetColor = UiKit.Hex("#2B2F3A");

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
        // A notice only: it lies over the top bars, whose back button and search field must still take presses.
        panelImage.raycastTarget = false;
        var panel = panelImage.rectTransform;
        panel.Anchor(new Vector2(0.5f, 1), new Vector2(960, 120), new Vector2(0, -60), new Vector2(0.5f, 1));
        var message = UiKit.Label("Message", panel, "No internet connection", 44, Color.white);
        message.raycastTarget = false;
        message.rectTransform.Stretch();
        panel.gameObject.SetActive(false);
        scene.AddComponent<InternetControll>().panelNoInternet = panel;
        scene.AddComponent<BackNavigation>();
        return controll;
    }
}
