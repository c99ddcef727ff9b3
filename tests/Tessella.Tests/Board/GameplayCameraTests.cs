/*
 * Drives taps, drags, wheel, keys and the zoom button on an open board and checks how the camera
 * answers. The same press can zoom, paint or pan, depending on the view size, on how long it rests
 * before moving and on whether a tool is held. Tests that need a closer view therefore set one
 * first, since the board opens fully zoomed out.
 */
using Tessella.Board;
using Tessella.Engine;
using Tessella.Shell;

namespace Tessella.Tests.Board;

public class GameplayCameraTests
{
    /// <summary>
    /// A 20 x 20 board with red in columns 0 to 9 and green in the rest. The caller must dispose of
    /// the fixture.
    /// </summary>
    private static GameplayFixture Open20()
    {
        var fx = new GameplayFixture();
        fx.Open(7001, GameplayFixture.Filled(20, 20, (x, _) => x < 10 ? 'r' : 'g'));
        return fx;
    }

    [Fact]
    public void A_tap_on_a_zoomed_out_board_zooms_in_around_it_instead_of_painting()
    {
        using var fx = Open20();
        var min = fx.Camera.minOrthographicSize;
        var max = fx.Camera.maxOrthographicSize;
        // A tap zooms only from the zoomed-out view, so that state is checked first.
        Assert.True(fx.Camera.CheckOrthographicSizeZoom());
        fx.Host.Click(fx.Board.ScreenPointOf(15, 15));
        fx.Host.StepSeconds(0.4f);
        Assert.Equal(fx.Camera.ReadableSize, fx.ViewSize, 4);
        Assert.InRange(fx.ViewSize, min, max);
        // Cell (15, 15) lies right of the centre, so zooming in around it must take the camera to
        // positive x.
        Assert.True(fx.Camera.mainCamera.transform.position.X > 0);
        Assert.Equal(0, fx.Board.Board.checkPainted[15, 15]);
    }

    [Fact]
    public void A_resting_press_then_a_move_paints_and_a_move_at_once_pans()
    {
        using var fx = Open20();
        fx.Board.Select(1);
        // Close enough for a press to paint instead of zoom, and shifted left so that the red
        // columns are in view.
        fx.SetView(fx.Camera.minOrthographicSize * 2, new Vector3(-0.5f, 0, -10));
        var from = fx.Board.ScreenPointOf(2, 10);
        var to = fx.Board.ScreenPointOf(6, 10);
        fx.Host.PointerDown(from);
        // The rest before the move is what turns the drag into a brush stroke. Without it the same
        // move would pan.
        fx.Host.StepSeconds(0.15f);
        fx.Host.PointerMove(to);
        fx.Host.StepFrames();
        fx.Host.PointerUp(to);
        fx.Host.StepFrames();
        // The pointer jumps from column 2 to 6 in one move, and all five cells must be painted, so
        // those in between are filled in.
        Assert.All(Enumerable.Range(2, 5), x => Assert.Equal(1, fx.Board.Board.checkPainted[x, 10]));

        var camera = fx.Camera.mainCamera.transform.position;
        var start = fx.Board.ScreenPointOf(2, 5);
        // The camera sits at its left limit: dragging the board left moves the view right.
        fx.Host.Drag(start, start - new Vector2(30, 0), start - new Vector2(60, 0));
        Assert.True(fx.Camera.mainCamera.transform.position.X > camera.X + 0.1f);
        // Red is still selected and (3, 5) is an unpainted red cell, so it would have been filled
        // if the drag had painted.
        Assert.Equal(0, fx.Board.Board.checkPainted[3, 5]);
    }

    [Fact]
    public void With_a_tool_selected_a_slow_drag_neither_paints_nor_pans()
    {
        using var fx = Open20();
        fx.PressTool(ItemManager.Bucket);
        fx.SetView(fx.Camera.minOrthographicSize * 2, new Vector3(-0.5f, 0, -10));
        var camera = fx.Camera.mainCamera.transform.position;
        var from = fx.Board.ScreenPointOf(2, 10);
        fx.Host.PointerDown(from);
        // Rests as long as the painting stroke above, so the held bucket is what makes the
        // difference.
        fx.Host.StepSeconds(0.15f);
        fx.Host.PointerMove(from + new Vector2(40, 0));
        fx.Host.StepFrames();
        fx.Host.PointerUp(from + new Vector2(40, 0));
        fx.Host.StepFrames();
        Assert.Equal(camera, fx.Camera.mainCamera.transform.position);
        Assert.Equal(fx.Board.Board.totalPixel, fx.Board.Board.totalUnpaint);
    }

    [Fact]
    public void At_the_largest_view_size_a_pan_moves_nothing_and_the_clamp_centres_the_board()
    {
        using var fx = Open20();
        var camera = fx.Camera;
        // Pushes the camera off centre directly. At the largest size both sideways limits
        // coincide, so the next frame must bring it back.
        camera.mainCamera.transform.position = new Vector3(0.7f, 0, -10);
        fx.Host.StepFrames();
        Assert.Equal(fx.Board.Board.m_grayRenderer.transform.position.X, camera.mainCamera.transform.position.X, 4);

        // Calls the camera's handlers in the order of a real drag, with automatic zoom off, so
        // that only the pan could move the view.
        camera.TouchBegan(mayAutoZoom: false);
        camera.BeginPan();
        camera.OnBeginDrag(new Vector2(100, 400));
        camera.OnDrag(new Vector2(300, 400), new Vector2(200, 0));
        camera.OnPointerUp();
        Assert.Equal(fx.Board.Board.m_grayRenderer.transform.position.X, camera.mainCamera.transform.position.X, 4);
    }

    [Fact]
    public void The_zoom_button_zooms_out_and_back_in_to_the_remembered_view()
    {
        using var fx = Open20();
        var size = fx.Camera.minOrthographicSize * 1.5f;
        fx.SetView(size, new Vector3(0.3f, 0.2f, -10));
        var centre = fx.Camera.mainCamera.transform.position;
        // The first click stores the current view size and zooms out. The second must return to
        // that size and place.
        fx.Camera.ZoomCameraClick();
        fx.Host.StepSeconds(1.5f);
        Assert.True(fx.Camera.CheckOrthographicSizeZoom());
        Assert.Equal(size, fx.Screen.lastCamSize);

        fx.Camera.ZoomCameraClick();
        fx.Host.StepSeconds(0.4f);
        Assert.Equal(size, fx.ViewSize, 4);
        Assert.Equal(centre.X, fx.Camera.mainCamera.transform.position.X, 2);
    }

    [Fact]
    public void The_wheel_zooms_around_the_pointer_within_the_size_range()
    {
        using var fx = Open20();
        var at = fx.Board.ScreenPointOf(16, 16);
        // More scrolling than the range needs, so the size runs into its limit and can be compared
        // exactly.
        for (var i = 0; i < 30; i++) fx.Host.Scroll(2, at);
        Assert.Equal(fx.Camera.minOrthographicSize, fx.ViewSize);
        // Column 16 is right of the centre. Zooming around the middle of the screen would have
        // left x at 0.
        Assert.True(fx.Camera.mainCamera.transform.position.X > 0.3f);
        for (var i = 0; i < 30; i++) fx.Host.Scroll(-2, at);
        Assert.Equal(fx.Camera.maxOrthographicSize, fx.ViewSize);
    }

    [Fact]
    public void Arrow_keys_pan_and_plus_zooms_in()
    {
        using var fx = Open20();
        fx.SetView(fx.Camera.minOrthographicSize * 2, new Vector3(0, 0, -10));
        // Both keys are held over the same frames, so panning and zooming must work together.
        fx.Host.KeyDown(KeyCode.RightArrow);
        fx.Host.KeyDown(KeyCode.Equals);
        fx.Host.StepSeconds(0.2f);
        fx.Host.KeyUp(KeyCode.RightArrow);
        fx.Host.KeyUp(KeyCode.Equals);
        fx.Host.StepFrames();
        Assert.True(fx.Camera.mainCamera.transform.position.X > 0);
        Assert.True(fx.ViewSize < fx.Camera.minOrthographicSize * 2);
        // Neither key may be taken for a tool key.
        Assert.Equal("", GameData.item);
    }
}
