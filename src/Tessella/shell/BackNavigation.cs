using Tessella.Board;
using Tessella.Engine;
using Tessella.Home;
using Tessella.Share;

namespace Tessella.Shell;

/// <summary>
/// The back key's one rule once no popup is open (the popup stack closes those first): Escape closes the
/// topmost view, one level a press. An Escape that ends typing in a text field does only that, except in the
/// search field, whose suggestions and results are the views it closes.
/// </summary>
public sealed class BackNavigation : BaseScene
{
    private bool typingLastFrame;
    private bool pressEndedTyping;

    // The popup stack reads the key and hands it here when it holds no popup.
    protected override void Awake() => _ = BoxController.Instance;

    protected override void Update()
    {
        // The field ends editing on the key's press, which may come before this in the frame.
        if (Input.GetKeyDown(KeyCode.Escape)) pressEndedTyping = typingLastFrame || Typing();
    }

    protected override void LateUpdate() => typingLastFrame = Typing();

    private static bool Typing() =>
        EventSystem.current?.currentSelectedGameObject?.GetComponent<InputField>() is { isFocused: true } field && field != SearchController.instance?.inputField;

    public override void OnEscapeWhenStackBoxEmpty()
    {
        if (pressEndedTyping) return;
        if (MediaSharing.IsShown) MediaSharing.instance!.Back();
        else if (UIGamePlay.instance is { gameObject.activeInHierarchy: true } board) board.Back();
        else if (UIMainManager.instance is { mainMenu.activeInHierarchy: true } home) home.Back();
    }
}
