using Tessella.Engine;
using Tessella.Shell;

namespace Tessella.Board;

public sealed partial class InitNumberColoring
{
    public const float SearchMoveSeconds = 0.3f;

    /// <summary>Moves the board camera onto the first unpainted cell of the selected number; the zoom stays.</summary>
    public void ZoomAndMoveCamLookAtTileSelected()
    {
        if (!pixelPerNumber.TryGetValue(GameData.selectedNumber, out var cells)) return;
        foreach (var (x, y) in cells)
        {
            if (checkPainted[x, y] != 0) continue;
            var camera = GameController.instance?.mainCamera?.mainCamera;
            if (camera == null) return;
            camera.transform.DOMove(CellCorner(x, y), SearchMoveSeconds);
            return;
        }
    }

    /// <summary>World position of a cell's bottom-left corner, with the camera's depth.</summary>
    public Vector3 CellCorner(int x, int y)
    {
        var g = m_grayRenderer.transform.position;
        var size = m_grayRenderer.bounds.size;
        return new Vector3(g.X - size.X / 2 + size.X / m_width * x, g.Y - size.Y / 2 + size.Y / m_height * y, MainCamera.CameraZ);
    }
}
