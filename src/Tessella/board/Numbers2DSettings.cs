using Tessella.Engine;

namespace Tessella.Board;

/// <summary>Label quality: cell square size, glyph size and the images they are drawn from.</summary>
public sealed class Numbers2DSettings
{
    public const string ResourceFolder = "Grid/";
    public static readonly string[] DigitNames = ["zero", "one", "two", "three", "four", "five", "six", "seven", "eight", "nine"];

    public int CellSize { get; init; }
    public ShortVector2 NumberSize { get; init; }
    public string GridCellTextureName { get; init; } = "";
    public string NumberResourcesSuffix { get; init; } = "";
    /// <summary>Glyph pixels of digits 0 to 9, each NumberSize.X x NumberSize.Y, bottom row first.</summary>
    public Color32[][] NumberPixels { get; private set; } = [];
    /// <summary>The plain grid square, CellSize x CellSize.</summary>
    public Color32[] GridCellPixels { get; private set; } = [];

    public static Numbers2DSettings ForQuality(AppQuality quality) => quality switch
    {
        AppQuality.Low => new() { CellSize = 30, NumberSize = new(10, 12), GridCellTextureName = "grid_cell_30", NumberResourcesSuffix = "_12" },
        AppQuality.High => new() { CellSize = 75, NumberSize = new(35, 42), GridCellTextureName = "grid_cell_75", NumberResourcesSuffix = "_42" },
        _ => new() { CellSize = 50, NumberSize = new(16, 20), GridCellTextureName = "grid_cell_50", NumberResourcesSuffix = "" },
    };

    /// <summary>The settings of a level with their glyphs and grid square loaded.</summary>
    public static Numbers2DSettings GetSettingsByQuality(AppQuality quality)
    {
        var settings = ForQuality(quality);
        settings.LoadNumbers();
        return settings;
    }

    private static readonly Dictionary<AppQuality, Numbers2DSettings> Loaded = new();

    /// <summary>The settings of a level, loaded once per run: the shipped images never change.</summary>
    public static Numbers2DSettings Cached(AppQuality quality)
    {
        lock (Loaded)
        {
            if (!Loaded.TryGetValue(quality, out var settings)) Loaded[quality] = settings = GetSettingsByQuality(quality);
            return settings;
        }
    }

    public static string DigitResource(int digit, string suffix) => ResourceFolder + "number_" + DigitNames[digit] + suffix;

    public void LoadNumbers()
    {
        GridCellPixels = LoadSized(ResourceFolder + GridCellTextureName, CellSize, CellSize);
        NumberPixels = new Color32[DigitNames.Length][];
        for (var d = 0; d < DigitNames.Length; d++)
            NumberPixels[d] = LoadSized(DigitResource(d, NumberResourcesSuffix), NumberSize.X, NumberSize.Y);
    }

    private static Color32[] LoadSized(string path, int width, int height)
    {
        var image = GridImage.Load(path);
        if (image.Width != width || image.Height != height)
            throw new InvalidDataException($"Board resource \"{path}\" is {image.Width}x{image.Height}, expected {width}x{height}");
        return image.Pixels;
    }

    /// <summary>Uses given pixels instead of the shipped images (generated glyphs in tools and tests).</summary>
    public void UsePixels(Color32[] gridCell, Color32[][] digits)
    {
        if (gridCell.Length != CellSize * CellSize) throw new ArgumentException($"grid square needs {CellSize * CellSize} pixels");
        if (digits.Length != DigitNames.Length || digits.Any(d => d.Length != NumberSize.X * NumberSize.Y))
            throw new ArgumentException($"need ten glyphs of {NumberSize.X}x{NumberSize.Y}");
        GridCellPixels = gridCell;
        NumberPixels = digits;
    }
}
