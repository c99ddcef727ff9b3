using SkiaSharp;
using Tessella.Engine;

namespace Tessella.Board;

/// <summary>A small shipped image (glyph or grid square) as exact pixels, rows bottom-up.</summary>
public sealed record GridImage(int Width, int Height, Color32[] Pixels)
{
    /// <summary>Loads the PNG resource at path (under assets/, no extension), or throws naming what is missing.</summary>
    public static GridImage Load(string path)
    {
        var bytes = Resources.LoadBytes(path) ?? throw new FileNotFoundException($"Board resource \"{path}\" is missing from {Application.assetsPath}");
        return Decode(bytes, path);
    }

    public static GridImage Decode(byte[] png, string name)
    {
        using var codec = SKCodec.Create(new MemoryStream(png)) ?? throw new InvalidDataException($"\"{name}\" is not a readable image");
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        var result = codec.GetPixels(info, bitmap.GetPixels());
        if (result is not (SKCodecResult.Success or SKCodecResult.IncompleteInput))
            throw new InvalidDataException($"\"{name}\" could not be decoded: {result}");
        var rgba = bitmap.GetPixelSpan();
        int w = info.Width, h = info.Height;
        var pixels = new Color32[w * h];
        for (var y = 0; y < h; y++)
        {
            var src = (h - 1 - y) * w * 4; // images are stored top row first
            for (var x = 0; x < w; x++, src += 4)
                pixels[y * w + x] = new Color32(rgba[src], rgba[src + 1], rgba[src + 2], rgba[src + 3]);
        }
        return new GridImage(w, h, pixels);
    }
}
