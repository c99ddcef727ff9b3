/*
 * Checks the arithmetic that places a picture among the controls and derives the camera from it,
 * with plain numbers and no running game. PictureRect picks a screen rectangle from a room, its
 * obstacles and an aspect ratio, and OpeningView turns that rectangle into an orthographic size
 * and a camera position. ClosestSize, WheelStep and CameraRules.WheelSize then govern zooming in
 * from that opening size.
 */
using Tessella.Board;
using Tessella.Engine;

namespace Tessella.Tests.Board;

public class BoardFitTests
{
    /// <summary>A tall room like the board area at 540 x 960, the tool column low on its right, the glitter button at its bottom left.</summary>
    private static readonly Rect TallRoom = new(8, 133, 524, 724);
    /// <summary>
    /// The tools span x 445 to 536 and y 224 to 485, the glitter button y 129 to 220. A picture
    /// beside the tools is therefore 445 - 8 = 437 wide, and one above them starts at y 485.
    /// </summary>
    private static readonly Rect ToolsLowRight = new(445, 224, 91, 261), GlitterBottomLeft = new(4, 129, 91, 91);

    /// <summary>
    /// In the first case the width of 524 limits a square picture in a room 724 high, so centring
    /// gives y = 133 + (724 - 524) / 2 = 233.
    /// </summary>
    public static TheoryData<string, Rect, Rect[], float, Rect> Rooms() => new()
    {
        { "no control: the whole width, centred", TallRoom, [], 1f, new Rect(8, 233, 524, 524) },
        // The tools take the right side only: the picture moves left instead of keeping their inset on both sides.
        { "tools at the right", TallRoom, [ToolsLowRight, GlitterBottomLeft], 1f, new Rect(8, 276.5f, 437, 437) },
        // A wide picture is larger above the controls than beside them.
        { "wide picture above the controls", TallRoom, [ToolsLowRight, GlitterBottomLeft], 2f, new Rect(8, 485, 524, 262) },
        { "a control outside the room is no obstacle", new Rect(0, 0, 100, 100), [new Rect(200, 0, 50, 50)], 1f, new Rect(0, 0, 100, 100) },
        // Landscape: height-bound, so controls at the window's sides cost nothing.
        { "landscape", new Rect(7, 111, 1267, 603), [new Rect(1201, 187, 76, 217), new Rect(3, 107, 76, 76)], 1f, new Rect(339, 111, 603, 603) },
    };

    [Theory]
    [MemberData(nameof(Rooms))]
    public void The_picture_takes_the_largest_place_clear_of_the_controls_nearest_the_centre(string why, Rect room, Rect[] controls, float aspect, Rect expected)
    {
        var picture = BoardFit.PictureRect(room, controls, aspect);
        foreach (var (got, want) in new[] { (picture.x, expected.x), (picture.y, expected.y), (picture.width, expected.width), (picture.height, expected.height) })
            Assert.True(MathF.Abs(got - want) <= 1, $"{why}: {picture}, expected {expected}");
        // Checked apart from the expected rectangle, whose tolerance of one pixel could let a
        // small overlap through.
        Assert.All(controls, c => Assert.False(picture.Overlaps(c), $"{why}: {picture} lies under {c}"));
    }

    [Theory]
    [InlineData(540, 960, 96, 96)]
    [InlineData(1280, 800, 120, 60)]
    public void The_opening_view_shows_the_board_exactly_on_its_picture_rectangle(int screenW, int screenH, int cellsW, int cellsH)
    {
        var board = BoardGeometry.BoardScale(cellsW, cellsH);
        var centre = new Vector2(0, BoardHitTest.BoardCentreOffsetY);
        var picture = BoardFit.PictureRect(new Rect(8, 133, screenW - 16, screenH - 240), [new Rect(screenW - 95, 224, 91, 261)], board.X / board.Y);
        var (size, camera) = BoardFit.OpeningView(picture, screenW, screenH, board, centre);
        // An orthographic size is half the visible height, so the screen's height covers 2 * size
        // world units.
        var perUnit = screenH / (2 * size);
        Vector2 OnScreen(Vector2 world) => (world - camera) * perUnit + new Vector2(screenW / 2f, screenH / 2f);
        // BoardScale is used as half extents: the corners lie one full scale to either side of the
        // centre.
        var (min, max) = (OnScreen(centre - new Vector2(board.X, board.Y)), OnScreen(centre + new Vector2(board.X, board.Y)));
        Assert.Equal(picture.xMin, min.X, 2);
        Assert.Equal(picture.yMin, min.Y, 2);
        Assert.Equal(picture.xMax, max.X, 2);
        Assert.Equal(picture.yMax, max.Y, 2);
    }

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
    public void Eight_notches_reach_readable_cells_and_the_closest_view_gives_large_ones(int screenW, int screenH, int cellsW, int cellsH)
    {
        // The largest opening view, with nothing at the sides: the most notches to reach readable cells.
        var scale = MathF.Min(screenW / 1080f, screenH / 1920f);
        // The palette is cut off below and the top bar above, both scaled from a 1080 x 1920
        // layout: by 0.5 for a 540 x 960 window, by about 0.42 for 1280 x 800.
        var room = new Rect(0, UIGamePlay.PaletteHeight * scale, screenW, screenH - (UIGamePlay.PaletteHeight + UIGamePlay.TopBarHeight) * scale);
        var board = BoardGeometry.BoardScale(cellsW, cellsH);
        var (opening, _) = BoardFit.OpeningView(BoardFit.PictureRect(room, [], board.X / board.Y), screenW, screenH, board, Vector2.Zero);
        // A smaller size is a closer view, so the cap keeps the closest view from lying farther
        // out than the opening one.
        var closest = Math.Min(BoardFit.ClosestSize(cellsW, cellsH, screenH), opening);
        var openingCell = BoardFit.CellPixels(cellsW, cellsH, screenH, opening);
        var step = BoardFit.WheelStep(openingCell);
        var afterEight = CameraRules.WheelSize(opening, 8, step, closest, opening);
        // Stopping at the closest size also passes, because the wheel is bounded there; the 64 px
        // check below keeps that from excusing small cells.
        Assert.True(BoardFit.CellPixels(cellsW, cellsH, screenH, afterEight) >= BoardFit.ComfortCellPixels || afterEight == closest,
            $"8 notches from {openingCell:F1} px cells give {BoardFit.CellPixels(cellsW, cellsH, screenH, afterEight):F1} px");
        Assert.True(BoardFit.CellPixels(cellsW, cellsH, screenH, closest) >= 64, "closest cells under 64 px");
    }
}
