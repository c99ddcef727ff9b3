namespace Tessella.Create;

/// <summary>
/// Nearest-pixel resampling, as a point-filtered draw of the image over the new size samples it: each
/// new pixel takes the source pixel under its centre. Not mirrored.
/// </summary>
public static class PointScaler
{
    public static PixelImage Scale(PixelImage source, int width, int height)
    {
        if (width == source.width && height == source.height) return source;
        var pixels = new Engine.Color32[width * height];
        var columns = new int[width];
        for (var x = 0; x < width; x++) columns[x] = Math.Min(source.width - 1, (int)((x + 0.5) * source.width / width));
        for (var y = 0; y < height; y++)
        {
            var sourceRow = Math.Min(source.height - 1, (int)((y + 0.5) * source.height / height)) * source.width;
            var row = y * width;
            for (var x = 0; x < width; x++) pixels[row + x] = source.pixels[sourceRow + columns[x]];
        }
        return new PixelImage(width, height, pixels);
    }
}
