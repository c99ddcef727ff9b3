using Tessella.Board;
using Tessella.Engine;

namespace Tessella.Tests.Board;

public class BoardFitTests
{
    public static TheoryData<int, int, int, int> WindowsAndPictures()
    {
        var data = new TheoryData<int, int, int, int>();
        foreach (var (w, h) in new[] { (540, 960), (1280, 800), (1920, 1080), (800, 600) })
            foreach (var (cw, ch) in new[] { (16, 16), (96, 96), (200, 200), (120, 60), (40, 100) })
                data.Add(w, h, cw, ch);
        return data;
    }

    [Theory]
    [MemberData(nameof(WindowsAndPictures))]
    public void The_opening_view_keeps_the_picture_clear_of_every_control(int screenW, int screenH, int cellsW, int cellsH)
    {
        var size = BoardFit.OpeningSize(screenW, screenH, BoardGeometry.BoardScale(cellsW, cellsH));
        var scale = MathF.Min(screenW / 1080f, screenH / 1920f);
        var perUnit = screenH / (2 * size);
        var board = BoardGeometry.BoardScale(cellsW, cellsH);
        var centreY = screenH / 2f - BoardHitTest.BoardCentreOffsetY * perUnit; // from the top
        var (top, bottom) = (centreY - board.Y * perUnit, centreY + board.Y * perUnit);
        var (left, right) = (screenW / 2f - board.X * perUnit, screenW / 2f + board.X * perUnit);
        Assert.True(top >= UIGamePlay.TopBarHeight * scale - 0.5f, $"under the top bar: {top}");
        Assert.True(bottom <= screenH - UIGamePlay.PaletteHeight * scale + 0.5f, $"under the palette: {bottom}");
        var side = BoardFit.SideControlsWidth * scale;
        Assert.True(left >= side - 0.5f && right <= screenW - side + 0.5f, $"under the tools or the glitter button: {left}..{right}");
        // And it uses the room: one side touches its limit, give or take the clearance.
        var slack = MathF.Min(MathF.Min(top - UIGamePlay.TopBarHeight * scale, screenH - UIGamePlay.PaletteHeight * scale - bottom), left - side);
        Assert.InRange(slack, 0, BoardFit.Clearance * scale + 1);
    }

    [Theory]
    [MemberData(nameof(WindowsAndPictures))]
    public void Eight_notches_reach_readable_cells_and_the_closest_view_gives_large_ones(int screenW, int screenH, int cellsW, int cellsH)
    {
        var opening = BoardFit.OpeningSize(screenW, screenH, BoardGeometry.BoardScale(cellsW, cellsH));
        var closest = Math.Min(BoardFit.ClosestSize(cellsW, cellsH, screenH), opening);
        var openingCell = BoardFit.CellPixels(cellsW, cellsH, screenH, opening);
        var step = BoardFit.WheelStep(openingCell);
        var afterEight = CameraRulesSize(opening, 8, step, closest);
        Assert.True(BoardFit.CellPixels(cellsW, cellsH, screenH, afterEight) >= BoardFit.ComfortCellPixels || afterEight == closest,
            $"8 notches from {openingCell:F1} px cells give {BoardFit.CellPixels(cellsW, cellsH, screenH, afterEight):F1} px");
        Assert.True(BoardFit.CellPixels(cellsW, cellsH, screenH, closest) >= 64, "closest cells under 64 px");
    }

    private static float CameraRulesSize(float opening, int notches, float step, float closest) =>
        CameraRules.WheelSize(opening, notches, step, closest, opening);
}
