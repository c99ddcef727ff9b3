using Tessella.Engine;

namespace Tessella.Board;

/// <summary>
/// The palette's round shapes, drawn once with soft edges: the colour disc, the progress ring and the
/// check mark, the strip's end fades. Shared by every button, so they live for the run.
/// </summary>
public static class PaletteSprites
{
    public const int Resolution = 128;
    /// <summary>Ring thickness as a fraction of the radius.</summary>
    public const float RingThickness = 0.16f;
    public const float CheckThickness = 0.11f;

    private static Sprite? disc, ring, check, fadeToLeft, fadeToRight;

    public static Sprite Disc => disc ??= Draw("PaletteDisc", (x, y) => Edge(1 - Length(x, y)));
    public static Sprite Ring => ring ??= Draw("PaletteRing", (x, y) => Edge(MathF.Min(1 - Length(x, y), Length(x, y) - (1 - RingThickness))));
    public static Sprite Check => check ??= Draw("PaletteCheck", (x, y) =>
        Edge(CheckThickness - MathF.Min(Segment(x, y, -0.55f, 0.0f, -0.15f, -0.4f), Segment(x, y, -0.15f, -0.4f, 0.6f, 0.45f))));

    /// <summary>Opaque at the left (or right) edge, clear at the other, easing in: the strip's end fades.</summary>
    public static Sprite FadeToLeft => fadeToLeft ??= Draw("PaletteFadeLeft", (x, _) => Ease((1 - x) / 2));
    public static Sprite FadeToRight => fadeToRight ??= Draw("PaletteFadeRight", (x, _) => Ease((1 + x) / 2));

    private static float Ease(float t) => t * t * (3 - 2 * t);

    private static float Length(float x, float y) => MathF.Sqrt(x * x + y * y);

    /// <summary>Coverage of a signed distance (positive inside), smoothed over about one texel.</summary>
    private static float Edge(float inside) => Math.Clamp(inside * Resolution / 2 + 0.5f, 0, 1);

    private static float Segment(float x, float y, float ax, float ay, float bx, float by)
    {
        var p = new Vector2(x - ax, y - ay);
        var d = new Vector2(bx - ax, by - ay);
        var t = Math.Clamp(Vector2.Dot(p, d) / d.LengthSquared(), 0, 1);
        return (p - d * t).Length();
    }

    private static Sprite Draw(string name, Func<float, float, float> coverage)
    {
        var pixels = new Color32[Resolution * Resolution];
        for (var j = 0; j < Resolution; j++)
            for (var i = 0; i < Resolution; i++)
            {
                float x = (i + 0.5f) / Resolution * 2 - 1, y = (j + 0.5f) / Resolution * 2 - 1;
                pixels[i + j * Resolution] = new Color32(255, 255, 255, (byte)MathF.Round(coverage(x, y) * 255));
            }
        var texture = new Texture2D(Resolution, Resolution) { name = name, filterMode = FilterMode.Bilinear };
        texture.SetPixels32(pixels);
        texture.Apply();
        return new Sprite(texture) { name = name };
    }
}
