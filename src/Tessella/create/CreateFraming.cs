using Tessella.Engine;

namespace Tessella.Create;

/// <summary>
/// The sizes and offsets of the photo panel: the layout factor, the first resize of an imported image,
/// where it sits under the square frame, the frame's cut-out, the zoom steps, and the two values the
/// detail slider gives (pixel factor and color cap).
/// </summary>
public static class CreateFraming
{
    public const int DefaultFrameSize = 230;
    public const float MinZoom = 1f, MaxZoom = 3f, ZoomStep = 0.1f;
    public const float MaxAspectBeforeSquash = 100f;

    /// <summary>How much the camera and framing views are enlarged for the window's aspect (width / height).</summary>
    public static float LayoutFactor(float aspect) => aspect <= 0.46205357f ? 3.7f : aspect < 0.68f ? 3.5f : 3.1f;

    /// <summary>The imported image's first size: its shorter side becomes the frame; an extreme strip becomes the frame itself.</summary>
    public static (int width, int height) FitSize(int width, int height, int frameSize)
    {
        if (Math.Max(width, height) / (float)Math.Min(width, height) > MaxAspectBeforeSquash) return (frameSize, frameSize);
        return width < height
            ? (frameSize, (int)MathF.Round(height / (float)width * frameSize, MidpointRounding.ToEven))
            : ((int)MathF.Round(width / (float)height * frameSize, MidpointRounding.ToEven), frameSize);
    }

    /// <summary>The image's local position (bottom-left pivot) that puts the frame in the middle of its longer side.</summary>
    public static Vector2 InitialPosition(int width, int height, int frameSize) =>
        width < height ? new Vector2(0, (frameSize - height) / 2) : new Vector2((frameSize - width) / 2, 0);

    /// <summary>Keeps the scaled image covering the whole frame, so the cut-out never reaches past an edge.</summary>
    public static Vector2 ClampPosition(Vector2 position, int width, int height, float scale, int frameSize) =>
        new(Math.Clamp(position.X, frameSize - width * scale, 0), Math.Clamp(position.Y, frameSize - height * scale, 0));

    /// <summary>The square of image pixels under the frame, s = round(frame / scale) a side; pixels past the image's end stay transparent.</summary>
    public static PixelImage Cut(PixelImage image, float scale, Vector2 imagePosition, int frameSize)
    {
        var side = (int)MathF.Round(frameSize / scale);
        var offsetY = (int)MathF.Round(-imagePosition.Y / scale);
        var offsetX = (int)MathF.Round(-imagePosition.X / scale);
        var pixels = new Color32[side * side];
        var count = 0;
        for (var row = offsetY; row < offsetY + side; row++)
        for (var column = offsetX; column < offsetX + side; column++)
        {
            var index = column + row * image.width;
            if (index >= 0 && index < image.pixels.Length) pixels[count++] = image.pixels[index];
        }
        return new PixelImage(side, side, pixels);
    }

    /// <summary>The next zoom for a pinch whose finger distance shrank by <paramref name="diff"/> pixels (negative: apart).</summary>
    public static float Zoom(float scale, float diff) =>
        Math.Abs(diff) < 1f ? scale : Math.Clamp(scale + (diff < 0 ? ZoomStep : -ZoomStep), MinZoom, MaxZoom);

    public static float PixelFactor(float value, float min, float max) => min + max - value;

    public static int ColorCap(float value, float min, float max) => (int)(15 + 45 * ((value - min) / (max - min)));

    /// <summary>The side of the pixelated square: the side itself at pixel factor 1.</summary>
    public static int PixelatedSide(int side, float pixelFactor) => pixelFactor == 1f ? side : (int)(side / pixelFactor);

    /// <summary>The centred square of a camera frame: its side and bottom-left corner.</summary>
    public static (int side, int x, int y) CenteredSquare(int width, int height)
    {
        var side = Math.Min(width, height);
        return (side, (width - side) / 2, (height - side) / 2);
    }

    /// <summary>Every alpha that is not full becomes full; the color channels stay.</summary>
    public static void MakeOpaque(Color32[] pixels)
    {
        for (var i = 0; i < pixels.Length; i++) pixels[i].a = 255;
    }
}
