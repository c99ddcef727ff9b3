using System.Globalization;
using System.Text.RegularExpressions;
using System.Numerics;
using SkiaSharp;
using Tessella.Board;

namespace Tessella.WindowTests;

/// <summary>
/// The built-in star (picture 1001, 16 x 16 cells) played from the home screens in a 540 x 960 window: where the
/// screens put things, opening and painting it, and what its cells and the finished screen look like.
/// </summary>
internal static partial class StarFlow
{
    public const int WindowWidth = 540, WindowHeight = 960;
    public const int StarId = 1001;
    /// <summary>The opening view of the star: its view size and the camera's rest position, which a zoom around the window's centre keeps.</summary>
    public static readonly (float size, Vector2 camera) Opening =
        BoardFit.Opening(UIGamePlay.RoomFor(WindowWidth, WindowHeight, shownTools: 3), WindowWidth, WindowHeight, BoardGeometry.BoardScale(16, 16));
    /// <summary>The board's view after one wheel step forward from the opening view.</summary>
    public static readonly float ZoomedViewSize = Opening.size * (1 - BoardFit.WheelStep(BoardFit.CellPixels(16, 16, WindowHeight, Opening.size)));
    /// <summary>
    /// Where that wheel step points: just inside the star's left edge, halfway up, so the whole star stays in the
    /// window (the opening view puts its left edge near the window's, clear of the tools on the right).
    /// </summary>
    public static readonly (int x, int y) ZoomPoint =
        (OnScreen(new Vector2(-1, 0), Opening.size, Opening.camera, WindowWidth, WindowHeight).x + 20,
         OnScreen(new Vector2(0, BoardCentreY), Opening.size, Opening.camera, WindowWidth, WindowHeight).y);
    /// <summary>The camera after the wheel step: the world point under the pointer stays in place.</summary>
    public static readonly Vector2 ZoomedCamera = CameraRules.ZoomAround(Opening.camera,
        Opening.camera + new Vector2(ZoomPoint.x - WindowWidth / 2f, WindowHeight / 2f - ZoomPoint.y) * (2 * Opening.size / WindowHeight),
        Opening.size, ZoomedViewSize);
    public const float BoardCentreY = 0.09f;

    // Where the home screens put things at 540 x 960 (the layouts' reference 1080 x 1920 at half scale).
    public static readonly SKRectI FirstLibraryCard = new(12, 510, 178, 676);
    public static readonly (int x, int y) MyWorkTab = (162, 918), LibraryTab = (54, 918);
    public static readonly SKRectI FirstInProgressCard = new(9, 145, 263, 400);
    public static readonly (int x, int y) ReplayButton = (90, 513), SaveButton = (210, 513), BoardCentre = (270, 480), TutorialSkip = (470, 150);
    public static readonly SKRectI FinishedPicture = new(108, 105, 432, 430);
    public static readonly SKColor HomeHeader = new(0xFF, 0xFF, 0xFF);
    public static readonly SKColor HomeBackground = new(0xF4, 0xF1, 0xFA);

    /// <summary>Waits for the start-up figure in the log; the library's rows are bound when it is written.</summary>
    public static long WaitForLibrary(DesktopProcess game)
    {
        game.WaitForLog("library interactive after");
        return long.Parse(InteractiveLine().Match(game.StandardError).Groups[1].Value, CultureInfo.InvariantCulture);
    }

    [GeneratedRegex(@"library interactive after (\d+) ms")]
    private static partial Regex InteractiveLine();

    /// <summary>
    /// Clicks the star's card, waits for the board, and zooms in one wheel step at <see cref="ZoomPoint"/> so taps
    /// paint. The first picture of an install starts with the tutorial, which the player skips when asked to.
    /// Gives the opening view's screenshot, where the unpainted cells show their gray.
    /// </summary>
    public static Screenshot OpenStar(DesktopProcess game, Xdotool xdotool, GameWindow window, bool skipTutorial = false)
    {
        var card = FirstLibraryCard;
        game.WaitForLogAfter(() => xdotool.Click(window.Id, card.MidX, card.MidY), $"Board ready: picture {StarId}");
        if (skipTutorial)
            game.WaitForLogAfter(() => xdotool.Click(window.Id, TutorialSkip.x, TutorialSkip.y), "Tutorial closed");
        var opened = window.WaitUntilSteady("board-opened");
        xdotool.WheelForward(window.Id, ZoomPoint.x, ZoomPoint.y);
        window.WaitUntilSteady("board-zoomed");
        return opened;
    }

    /// <summary>
    /// Every number in turn, one stroke per row over that number's cells: a stroke paints the selected number's
    /// cells it passes and only marks the others; finishing a number selects the next.
    /// </summary>
    public static void PaintToTheEnd(DesktopProcess game, Xdotool xdotool, string window, BuiltInPicture star)
    {
        var halfCell = CellPixels / 2 - 2;
        for (var number = 1; number <= star.Palette.Length; number++)
        {
            var strokes = () =>
            {
                foreach (var row in star.CellsOf(number).GroupBy(c => c.y))
                {
                    var (left, y) = CellCentre(row.Min(c => c.x), row.Key);
                    var (right, _) = CellCentre(row.Max(c => c.x), row.Key);
                    xdotool.Stroke(window, (Math.Max(3, left - halfCell), y), (Math.Min(WindowWidth - 3, right + halfCell), y));
                }
            };
            // The last number's cells finish the picture instead of moving the selection on.
            if (number < star.Palette.Length) game.WaitForLogAfter(strokes, $"Number {number + 1} selected");
            else strokes();
        }
    }

    public static Screenshot WaitForFinishedScreen(DesktopProcess game, GameWindow window, BuiltInPicture star)
    {
        game.WaitForLog($"Finished picture {StarId} shown");
        var shot = window.WaitFor("6-finished", s => s.At(5, 500) == HomeBackground && s.FractionWhere(FinishedPicture, c => IsStarColour(c, star)) > 0.3);
        if (shot.At(5, 500) == HomeBackground && shot.FractionWhere(FinishedPicture, c => IsStarColour(c, star)) > 0.3) return shot;
        throw new TimeoutException("the finished-picture screen did not show (see 6-finished.png)");
    }

    public static GameWindow Window(XvfbDisplay display, string id, string artefacts) => new(display, id, WindowWidth, WindowHeight, artefacts);

    /// <summary>The home's white header band and white tab bar; the board has a white band too, over its tinted palette.</summary>
    public static bool ShowsHome(Screenshot shot) => shot.FractionMatching(new SKRectI(0, 0, WindowWidth, 12), HomeHeader) > 0.9
        && shot.FractionMatching(new SKRectI(0, WindowHeight - 12, WindowWidth, WindowHeight), HomeHeader) > 0.7;

    public static int CellPixels => CellPixelsAt(ZoomedViewSize);

    private static int CellPixelsAt(float viewSize) => (int)(2f / 16 / (2 * viewSize) * WindowHeight);

    /// <summary>Window pixel (from the top-left) of a cell's centre on the 16 × 16 board, zoomed one step in, or at the opening view.</summary>
    public static (int x, int y) CellCentre(int x, int y, bool opening = false) =>
        OnScreen(new Vector2(-1 + (x + 0.5f) * 2 / 16, BoardCentreY + (-1 + (y + 0.5f) * 2 / 16)),
            opening ? Opening.size : ZoomedViewSize, opening ? Opening.camera : ZoomedCamera, WindowWidth, WindowHeight);

    /// <summary>Window pixel (from the top-left) of a world point seen through a board camera at this view size and position.</summary>
    public static (int x, int y) OnScreen(Vector2 world, float viewSize, Vector2 camera, int windowWidth, int windowHeight)
    {
        var perUnit = windowHeight / (2 * viewSize);
        return ((int)(windowWidth / 2f + (world.X - camera.X) * perUnit), (int)(windowHeight / 2f - (world.Y - camera.Y) * perUnit));
    }

    /// <summary>The inner half of a cell, clear of its number and the grid lines at most points.</summary>
    public static SKRectI CellRect(int x, int y, bool opening = false)
    {
        var (cx, cy) = CellCentre(x, y, opening);
        var q = CellPixelsAt(opening ? Opening.size : ZoomedViewSize) / 4;
        return new SKRectI(cx - q, cy - q, cx + q, cy + q);
    }

    /// <summary>An unpainted cell's gray: no hue, neither white nor the dark of text and digits.</summary>
    public static bool IsGray(SKColor c) =>
        Math.Abs(c.Red - c.Green) < 8 && Math.Abs(c.Green - c.Blue) < 8 && c.Red is > 120 and < 235;

    public static bool IsStarColour(SKColor c, BuiltInPicture star) => star.Palette.Any(p => Near(c, p, 10));

    public static bool Near(SKColor a, SKColor b, int tolerance) =>
        Math.Abs(a.Red - b.Red) <= tolerance && Math.Abs(a.Green - b.Green) <= tolerance && Math.Abs(a.Blue - b.Blue) <= tolerance;
}
