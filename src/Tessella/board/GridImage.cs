using Tessella.Engine;
using Tessella.Store;

namespace Tessella.Board;

/// <summary>A small shipped image (glyph or grid square) as exact pixels, rows bottom-up.</summary>
public sealed record GridImage(int Width, int Height, Color32[] Pixels)
{
    /// <summary>Loads the PNG resource at path (under assets/, no extension), or throws naming what is missing.</summary>
    public static GridImage Load(string path)
    {
        var bytes = Resources.LoadBytes(path) ?? throw new FileNotFoundException($"Board resource \"{path}\" is missing from {Application.assetsPath}");
        var texture = PngCodec.DecodeToTexture(bytes, FilterMode.Point);
        return new GridImage(texture.width, texture.height, texture.GetPixels32());
    }
}
