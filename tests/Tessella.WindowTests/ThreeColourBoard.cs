using System.Numerics;
using SkiaSharp;
using Tessella.Board;

namespace Tessella.WindowTests;

/// <summary>
/// The small board the rendering tests open directly, in a 540 x 960 window: 8 x 14 cells, the top half
/// number 1 (selected at start), the bottom half dark number 2 on the left and, on the right, number 3 of
/// nearly number 1's gray, so only the shading tells them apart.
/// </summary>
internal static class ThreeColourBoard
{
    public const int Width = 8, Height = 14, WindowWidth = 540, WindowHeight = 960;
    public static readonly SKColor Light1 = new(200, 200, 120), Dark2 = new(20, 20, 80), Light3 = new(180, 190, 200);
    /// <summary>The whole board in view, clear of the controls, and where the camera rests: zooms around the window's centre keep it there.</summary>
    private static readonly (float size, Vector2 camera) Opening =
        BoardFit.Opening(UIGamePlay.RoomFor(WindowWidth, WindowHeight, shownTools: 3), WindowWidth, WindowHeight, BoardGeometry.BoardScale(Width, Height));
    public static readonly float ZoomedOutView = Opening.size;
    public static readonly float ZoomedInView = Math.Min(BoardFit.ClosestSize(Width, Height, WindowHeight), ZoomedOutView);
    /// <summary>The view a picture opened straight on the board starts at: halfway in.</summary>
    public static readonly float OpeningView = ZoomedOutView + (ZoomedInView - ZoomedOutView) * BoardDirectOpen.DirectOpeningZoom;
    /// <summary>One wheel notch in from fully out.</summary>
    public static readonly float NearlyOutView = ZoomedOutView * (1 - BoardFit.WheelStep(BoardFit.CellPixels(Width, Height, WindowHeight, ZoomedOutView)));

    /// <summary>Window pixel (from the top-left) of a cell's centre and the cell's size: the board is 2 world units tall, centred 0.09 above its origin.</summary>
    public static (int x, int y, int size) CellCentre(int x, int y, float? atView = null)
    {
        var view = atView ?? OpeningView;
        float scaleX = (float)Width / Height;
        var world = new Vector2((-1 + (x + 0.5f) * 2 / Width) * scaleX, 0.09f + (-1 + (y + 0.5f) * 2 / Height));
        var (sx, sy) = StarFlow.OnScreen(world, view, Opening.camera, WindowWidth, WindowHeight);
        return (sx, sy, (int)(2f / Height * WindowHeight / (2 * view)));
    }

    public static int Brightness(SKColor c) => (c.Red + c.Green + c.Blue) / 3;

    public static void WritePicture(string path)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        for (var row = 0; row < Height; row++)
            for (var x = 0; x < Width; x++)
                bitmap.SetPixel(x, row, row < Height / 2 ? Light1 : x < Width / 2 ? Dark2 : Light3); // image row 0 is the board's top
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
    }
}
