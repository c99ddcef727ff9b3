/*
 * Loads an operator's image for ArtSource.Draw as a square of its original resolution, leaving the
 * scaling to PicturePipeline.
 */
using SkiaSharp;
using Tessella.Engine;

namespace Tessella.CatalogBuilder.Imaging;

/// <summary>An operator's PNG or JPEG, measured before it is decoded and cut to its centred square.</summary>
public static class OperatorImage
{
    /// <summary>Larger sources are refused rather than decoded into hundreds of megabytes.</summary>
    public const int MaxSourceSide = 8192;

    /// <summary>
    /// The name must equal its own file-name part, so "sub/cat.png" is refused while "cat.PNG"
    /// passes.
    /// </summary>
    public static bool IsImageName(string art) =>
        Path.GetFileName(art) == art && Path.GetExtension(art).ToLowerInvariant() is ".png" or ".jpg" or ".jpeg";

    public static RgbaImage Load(string path)
    {
        using var codec = SKCodec.Create(path) ?? throw new CatalogueBuildException($"{path} is not a PNG or JPEG image");
        // The codec knows the size from the header, so the limit applies before the bitmap is
        // allocated.
        var (width, height) = (codec.Info.Width, codec.Info.Height);
        if (width < 1 || height < 1 || width > MaxSourceSide || height > MaxSourceSide)
            throw new CatalogueBuildException($"{path} is {width} x {height}; sources may be at most {MaxSourceSide} a side");
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        var result = codec.GetPixels(bitmap.Info, bitmap.GetPixels());
        // IncompleteInput is accepted, so a truncated file still loads with what could be decoded.
        if (result is not (SKCodecResult.Success or SKCodecResult.IncompleteInput))
            throw new CatalogueBuildException($"{path} does not decode ({result})");

        var side = Math.Min(width, height);
        // A 300 x 200 source gives side 200, left 50 and top 0, dropping 50 columns at each edge;
        // an odd remainder loses its extra pixel on the right or bottom.
        int left = (width - side) / 2, top = (height - side) / 2;
        var bytes = bitmap.GetPixelSpan();
        var pixels = new Color32[side * side];
        for (var y = 0; y < side; y++)
            for (var x = 0; x < side; x++)
            {
                var i = ((top + y) * width + left + x) * 4;
                pixels[y * side + x] = new Color32(bytes[i], bytes[i + 1], bytes[i + 2], bytes[i + 3]);
            }
        return new RgbaImage(side, side, pixels);
    }
}
