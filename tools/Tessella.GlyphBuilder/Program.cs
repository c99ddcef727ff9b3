using SkiaSharp;
using Tessella.GlyphBuilder;

// glyphs [--font assets/fonts/DejaVuSans-Bold.ttf] [--out assets]
// Writes the grid squares and digit glyphs of every label quality, and the colour-vision pattern atlas, as PNG resources.
var fontPath = Path.Combine("assets", "fonts", "DejaVuSans-Bold.ttf");
var outDir = "assets";
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "glyphs": break;
        case "--font" when i + 1 < args.Length: fontPath = args[++i]; break;
        case "--out" when i + 1 < args.Length: outDir = args[++i]; break;
        default:
            Console.Error.WriteLine($"unknown argument \"{args[i]}\"; usage: glyphs [--font FILE.ttf] [--out ASSETS_DIR]");
            return 2;
    }
}
if (!File.Exists(fontPath))
{
    Console.Error.WriteLine($"font not found: {fontPath}");
    return 1;
}
using var typeface = SKTypeface.FromFile(fontPath);
if (typeface == null)
{
    Console.Error.WriteLine($"not a readable font: {fontPath}");
    return 1;
}
var renderer = new GlyphRenderer(typeface);
var written = 0;
foreach (var (resource, width, height) in GlyphRenderer.GlyphTargets())
{
    var digit = Array.IndexOf(Tessella.Board.Numbers2DSettings.DigitNames, resource.Split('_')[1]);
    using var bitmap = renderer.RenderDigit(digit, width, height);
    PngFile.Write(bitmap, Path.Combine(outDir, resource + ".png"));
    written++;
}
foreach (var (resource, size) in GlyphRenderer.SquareTargets())
{
    using var bitmap = GlyphRenderer.RenderGridSquare(size);
    PngFile.Write(bitmap, Path.Combine(outDir, resource + ".png"));
    written++;
}
using (var patterns = GlyphRenderer.RenderPatternAtlas())
{
    PngFile.Write(patterns, Path.Combine(outDir, Tessella.Board.ColourPatterns.AtlasResource + ".png"));
    written++;
}
Console.WriteLine($"wrote {written} images under {Path.GetFullPath(outDir)}");
return 0;
