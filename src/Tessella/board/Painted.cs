using Tessella.Engine;

namespace Tessella.Board;

/// <summary>
/// Follows the board camera's zoom and lets the board fade its layers when it changes. The desktop
/// zoom slider sets the view size, so the level read from the view size is the slider's too.
/// </summary>
public sealed class Painted : Component
{
    public float lastZoom { get; private set; } = -1;

    protected override void Update()
    {
        var board = InitNumberColoring.instance;
        var controller = GameController.instance;
        if (board == null || controller == null || controller.isGameComplete || !board.loadSuccess) return;
        var zoom = controller.mainCamera.ZoomLevel;
        if (zoom == lastZoom) return;
        lastZoom = zoom;
        board.ZoomUpdate(zoom);
    }

    protected override void OnDisable() => lastZoom = -1;
}
