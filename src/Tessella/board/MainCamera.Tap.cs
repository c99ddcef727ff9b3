using Tessella.Engine;

namespace Tessella.Board;

public sealed partial class MainCamera
{
    /// <summary>Gesture state the tap respects; drags and pinches set it.</summary>
    public bool dragging, stopDraw, mutilTouch, holdCam;
    /// <summary>A tap happened (read by the tutorial).</summary>
    public bool tap;

    private bool pressedOnBoard;

    /// <summary>A press and release both on the board make a tap.</summary>
    protected override void Update()
    {
        var board = InitNumberColoring.instance;
        if (board == null || !board.loadSuccess) return;
        if (Input.GetMouseButtonDown(0)) pressedOnBoard = board.TryHitBoard(mainCamera, Input.mousePosition, out _);
        if (Input.GetMouseButtonUp(0))
        {
            if (pressedOnBoard && board.TryHitBoard(mainCamera, Input.mousePosition, out _)) TapPixel(new Vector3(Input.mousePosition, 0));
            pressedOnBoard = false;
        }
    }

    /// <summary>A tap released on the board paints, unless a gesture is under way or the view is nearly fully zoomed out.</summary>
    public void TapPixel(Vector3 posMouseDown)
    {
        if (!dragging && !stopDraw && !mutilTouch && !CheckOrthographicSizeZoom())
        {
            brush = false;
            tap = true;
            InitNumberColoring.instance?.TryClickPixel(new Vector2(posMouseDown.X, posMouseDown.Y));
        }
        mutilTouch = false;
        dragging = false;
        stopDraw = false;
        holdCam = false;
    }
}
