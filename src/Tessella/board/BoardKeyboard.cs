using Tessella.Engine;
using Tessella.Shell;

namespace Tessella.Board;

/// <summary>
/// Keyboard play on the board: ] or Tab and [ or Shift+Tab step through the unfinished numbers, F finds the
/// next unpainted cell of the selected one, 1-4 or B/W/D/L press the tool buttons. Arrows, + and - are the
/// camera's; Escape is the screen's.
/// </summary>
public sealed class BoardKeyboard : Component
{
    public GameController controller = null!;

    private static readonly (KeyCode number, KeyCode letter, string tool)[] ToolKeys =
    [
        (KeyCode.Alpha1, KeyCode.B, ItemManager.Bucket),
        (KeyCode.Alpha2, KeyCode.W, ItemManager.Magic),
        (KeyCode.Alpha3, KeyCode.D, ItemManager.Diamond),
    ];

    protected override void Update()
    {
        var board = controller.initNumberColoring;
        if (controller.isGameComplete || !board.loadSuccess || BoxController.Instance.Stack.Any(b => !b.destroyed)) return;
        var shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        if (Input.GetKeyDown(KeyCode.RightBracket) || Input.GetKeyDown(KeyCode.Tab) && !shift) StepNumber(+1);
        if (Input.GetKeyDown(KeyCode.LeftBracket) || Input.GetKeyDown(KeyCode.Tab) && shift) StepNumber(-1);
        if (Input.GetKeyDown(KeyCode.F)) board.ZoomAndMoveCamLookAtTileSelected();
        foreach (var (number, letter, tool) in ToolKeys)
            if (Input.GetKeyDown(number) || Input.GetKeyDown(letter)) controller.itemController.PressTool(tool);
        if ((Input.GetKeyDown(KeyCode.Alpha4) || Input.GetKeyDown(KeyCode.L)) && board.itemLightUp is { activeInHierarchy: true })
            controller.itemController.ClickItemLightUp();
    }

    /// <summary>Selects the next (or previous) unfinished number after the selected one, round the palette.</summary>
    private void StepNumber(int direction)
    {
        var buttons = controller.btnColorController.lstBtnNumber;
        if (buttons.Count == 0) return;
        var from = Math.Clamp(GameData.selectedNumber - 1, 0, buttons.Count - 1);
        for (var step = 1; step <= buttons.Count; step++)
        {
            var button = buttons[((from + direction * step) % buttons.Count + buttons.Count) % buttons.Count];
            if (!button.gameObject.active || !button.Select()) continue;
            BringIntoView((RectTransform)button.transform);
            return;
        }
    }

    /// <summary>Scrolls the palette strip so the chosen button is whole in view, as a player would drag it there.</summary>
    private void BringIntoView(RectTransform button)
    {
        var strip = controller.btnColorController.contentBtn?.gameObject.GetComponentInParent<ScrollRect>();
        if (strip?.content is not { } content) return;
        Canvas.ForceUpdateCanvases();
        var (view, rect) = (strip.viewRect.screenRect, button.screenRect);
        var shift = rect.xMin < view.xMin ? view.xMin - rect.xMin : rect.xMax > view.xMax ? view.xMax - rect.xMax : 0;
        if (shift == 0 || rect.width <= 0) return;
        strip.StopMovement();
        strip.SetContentPosition(content.anchoredPosition + new Vector2(shift * button.rect.width / rect.width, 0));
    }
}
