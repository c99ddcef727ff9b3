using System.Text.Json;
using SkiaSharp;

namespace Tessella.WindowTests;

/// <summary>
/// A picture of the shipped catalogue, read from the repository's preload file, with the numbers the
/// board gives its cells: palette colours by frequency, most frequent first, opaque white is background.
/// Board coordinates: x to the right, y upwards from the bottom row.
/// </summary>
public sealed class BuiltInPicture
{
    private readonly int[,] numbers;

    private BuiltInPicture(int width, int height, int[,] numbers, SKColor[] palette)
    {
        Width = width;
        Height = height;
        this.numbers = numbers;
        Palette = palette;
    }

    public int Width { get; }
    public int Height { get; }
    /// <summary>Colour of number n at index n - 1.</summary>
    public SKColor[] Palette { get; }

    public int NumberAt(int x, int y) => numbers[x, y];

    public IEnumerable<(int x, int y)> CellsOf(int number) =>
        from y in Enumerable.Range(0, Height) from x in Enumerable.Range(0, Width) where numbers[x, y] == number select (x, y);

    /// <summary>The picture's PNG, cut from the preload file by the built-in catalogue's segment table.</summary>
    public static byte[] Png(int id)
    {
        var assets = RepositoryAssets();
        using var catalogue = JsonDocument.Parse(File.ReadAllText(Path.Combine(assets, "Data", "CachedPictureDetail.json")));
        var segment = catalogue.RootElement.GetProperty("pictureBinarySegments").EnumerateArray().First(s => s.GetProperty("id").GetInt32() == id);
        var preload = File.ReadAllBytes(Path.Combine(assets, "PreloadPictureSegments.dat"));
        return preload.AsSpan((int)segment.GetProperty("index").GetInt64(), segment.GetProperty("length").GetInt32()).ToArray();
    }

    public static BuiltInPicture Load(int id)
    {
        var png = Png(id);
        using var codec = SKCodec.Create(new MemoryStream(png));
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        codec.GetPixels(info, bitmap.GetPixels());

        int w = info.Width, h = info.Height;
        bool IsCell(SKColor c) => c.Alpha != 0 && c != SKColors.White;
        var pixels = new SKColor[w, h];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
                pixels[x, y] = bitmap.GetPixel(x, h - 1 - y);
        var palette = pixels.Cast<SKColor>().Where(IsCell).GroupBy(c => c).OrderByDescending(g => g.Count()).Select(g => g.Key).ToArray();
        var numbers = new int[w, h];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
                numbers[x, y] = IsCell(pixels[x, y]) ? Array.IndexOf(palette, pixels[x, y]) + 1 : 0;
        return new BuiltInPicture(w, h, numbers, palette);
    }

    internal static string RepositoryAssets()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "assets");
            if (File.Exists(Path.Combine(candidate, "Data", "CachedPictureDetail.json"))) return candidate;
        }
        throw new DirectoryNotFoundException($"No assets folder with the built-in catalogue above {AppContext.BaseDirectory}");
    }
}
