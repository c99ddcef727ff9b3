namespace Tessella.Engine;

/// <summary>Measures text so layout is the same with and without a window.</summary>
public interface IFontMetrics
{
    float MeasureWidth(Font font, string text, float size);
    float LineHeight(Font font, float size);
}

/// <summary>A TTF font shipped in the assets folder, by its asset path ("fonts/NotoSans-Regular.ttf").</summary>
public sealed class Font
{
    public string assetPath { get; }
    public Font(string assetPath) => this.assetPath = assetPath;

    public static Font Default { get; set; } = new("fonts/DejaVuSans.ttf");

    /// <summary>The backend installs real metrics; without one, an even-width estimate keeps tests deterministic.</summary>
    public static IFontMetrics Metrics { get; set; } = new EstimatedFontMetrics();

    public object? backendHandle { get; set; }
}

internal sealed class EstimatedFontMetrics : IFontMetrics
{
    public float MeasureWidth(Font font, string text, float size) => text.Length * size * 0.5f;
    public float LineHeight(Font font, float size) => size * 1.2f;
}
