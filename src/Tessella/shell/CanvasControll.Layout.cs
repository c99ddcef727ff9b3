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
        var panel = UiKit.Image("PanelNoInternet", noInternetRoot.rectTransform, NoInternetColor, RoundedSprite.Sliced(24), ImageType.Sliced).rectTransform;
        panel.Anchor(new Vector2(0.5f, 1), new Vector2(960, 120), new Vector2(0, -60), new Vector2(0.5f, 1));
        UiKit.Label("Message", panel, "No internet connection", 44, Color.white).rectTransform.Stretch();
        panel.gameObject.SetActive(false);
        scene.AddComponent<InternetControll>().panelNoInternet = panel;
        return controll;
    }
}
