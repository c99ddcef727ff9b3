using Tessella.Engine;

namespace Tessella.Board;

/// <summary>
/// Follows the size of a cell on screen (the board camera's zoom and the window's height) and lets the
/// board fade its layers when it changes, and once for the layers of each new set-up.
/// </summary>
public sealed class Painted : Component
{
    public float lastCellPixels { get; private set; } = -1;
    private int layersOf = -1;

    protected override void Update()
    {
        var board = InitNumberColoring.instance;
        var controller = GameController.instance;
        if (board == null || controller == null || controller.isGameComplete || !board.loadSuccess) return;
        var cellPixels = board.CellPixels(controller.mainCamera.mainCamera);
        if (cellPixels == lastCellPixels && board.SetUps == layersOf) return;
        lastCellPixels = cellPixels;
        layersOf = board.SetUps;
        board.ZoomUpdate(cellPixels, controller.mainCamera.ZoomLevel);
    }

    protected override void OnDisable() => lastCellPixels = -1;
}
