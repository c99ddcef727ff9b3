using Tessella.Engine;
using Tessella.Shell;

namespace Tessella.Board;

public sealed partial class InitNumberColoring
{
    public const float SearchMoveSeconds = 0.3f;

    // Where the last search stopped, so each search goes on to the next unpainted cell of the number.
    private int searchNumber, searchIndex = -1;

    /// <summary>
    /// Centres the board camera on the next unpainted cell of the selected number, in cell order and round
    /// again, and rings the cell for a moment; the first search of a number finds its first unpainted cell.
    /// From a zoomed-out view it also zooms in, as a tap there does, so the cell can be seen.
    /// </summary>
    public void ZoomAndMoveCamLookAtTileSelected()
    {
        var number = GameData.selectedNumber;
        if (!pixelPerNumber.TryGetValue(number, out var cells) || cells.Count == 0) return;
        var camera = GameController.instance?.mainCamera;
        if (camera == null) return;
        if (number != searchNumber) (searchNumber, searchIndex) = (number, -1);
        for (var step = 1; step <= cells.Count; step++)
        {
            var i = (searchIndex + step) % cells.Count;
            var (x, y) = cells[i];
            if (checkPainted[x, y] != 0) continue;
            searchIndex = i;
            var centre = CellCentre(x, y);
            if (camera.CheckOrthographicSizeZoom())
                camera.StartCoroutine(camera.ZoomCamFocus(camera.ReadableSize, centre));
            else camera.mainCamera.transform.DOMove(centre, SearchMoveSeconds);
            MarkFound(x, y);
            return;
        }
    }

    /// <summary>World position of a cell's centre, with the camera's depth.</summary>
    public Vector3 CellCentre(int x, int y)
    {
        var g = m_grayRenderer.transform.position;
        var size = m_grayRenderer.bounds.size;
        return new Vector3(g.X - size.X / 2 + size.X / m_width * (x + 0.5f), g.Y - size.Y / 2 + size.Y / m_height * (y + 0.5f), MainCamera.CameraZ);
    }
}
