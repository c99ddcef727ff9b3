/*
 * Runs one of four asset generators, chosen by the first argument, with glyphs as the default.
 * Arguments are parsed in full before anything is written; then the icons, sounds and noise
 * branches each do their work and return, so what falls through to the end is glyphs. Drawing and
 * synthesis live in the other classes, while this code picks names, seeds and output folders. The
 * exit code is 0 on success, 1 when an input file is missing or unreadable as a font, and 2 for a
 * bad argument.
 */
using System.Globalization;
using SkiaSharp;
using Tessella.GlyphBuilder;

// glyphs [--font assets/fonts/DejaVuSans-Bold.ttf] [--out assets]
//   Writes the grid squares and digit glyphs of every label quality, and the colour-vision pattern atlas, as PNG resources.
// icons [--source assets/art-source/icons/tabler] [--out assets]
//   Writes the interface icons (assets/icons/*.png) from the Tabler SVGs kept in the source folder.
// noise [--seed 1414] [--frames 5] [--size 128] [--out assets]
//   Writes glitter's noise frames (assets/glitter/noise_N.png); the same seed gives the same files.
// sounds [--seed 2026] [--out assets]
//   Writes the sound effects (assets/sounds/NAME.wav); the same seed gives the same files.
const string Usage = "usage: glyphs [--font FILE.ttf] [--out ASSETS_DIR] | icons [--source SVG_DIR] [--out ASSETS_DIR] | noise [--seed N] [--frames N] [--size N] [--out ASSETS_DIR] | sounds [--seed N] [--out ASSETS_DIR]";
var fontPath = Path.Combine("assets", "fonts", "DejaVuSans-Bold.ttf");
var outDir = "assets";
var command = "glyphs";
var iconSource = Path.Combine("assets", "art-source", "icons", "tabler");
// Stays null unless --seed is given, because sounds and noise fall back to different defaults; an
// explicit 0 still counts as given.
int? givenSeed = null;
int frames = NoiseFrames.DefaultFrames, noiseSize = NoiseFrames.DefaultSize;
// Each option takes its value by moving i one further, so a repeated option keeps its last value.
// Options are accepted with any command, including one that does not use them.
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // A command counts only in first place: "--out x icons" is rejected, while "--out x" alone
        // runs glyphs.
        case "glyphs" or "icons" or "noise" or "sounds" when i == 0: command = args[i]; break;
        case "--font" when i + 1 < args.Length: fontPath = args[++i]; break;
        case "--source" when i + 1 < args.Length: iconSource = args[++i]; break;
        case "--out" when i + 1 < args.Length: outDir = args[++i]; break;
        case "--seed" when i + 1 < args.Length && int.TryParse(args[i + 1], out var s): givenSeed = s; i++; break;
        // A failed guard falls through to default, so "--frames 2" ends with exit code 2 and names
        // "--frames" as the invalid argument.
        case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], out var f) && f >= 3: frames = f; i++; break;
        case "--size" when i + 1 < args.Length && int.TryParse(args[i + 1], out var z) && z is >= 8 and <= 1024: noiseSize = z; i++; break;
        default:
            Console.Error.WriteLine($"unknown or invalid argument \"{args[i]}\"; {Usage}");
            return 2;
    }
}
if (command == "icons")
{
    foreach (var (file, source, colour, fill) in IconSet.Icons)
    {
        var svg = Path.Combine(iconSource, source + ".svg");
        // Checked row by row, so icons written before the missing one stay on disk.
        if (!File.Exists(svg))
        {
            Console.Error.WriteLine($"icon source not found: {svg}");
            return 1;
        }
        using var bitmap = IconRenderer.Render(svg, colour, fill, IconSet.Size);
        PngFile.Write(bitmap, Path.Combine(outDir, "icons", file + ".png"));
    }
    Console.WriteLine($"wrote {IconSet.Icons.Length} icons of {IconSet.Size}x{IconSet.Size} under {Path.GetFullPath(Path.Combine(outDir, "icons"))}");
    return 0;
}
if (command == "sounds")
{
    var soundSeed = givenSeed ?? SoundSynth.DefaultSeed;
    // File.WriteAllBytes does not create folders, unlike PngFile.Write, which the other commands
    // use.
    Directory.CreateDirectory(Path.Combine(outDir, "sounds"));
    // Only the bucket sound uses the seed; the other makers ignore it.
    foreach (var (name, make) in SoundSynth.Sounds) File.WriteAllBytes(Path.Combine(outDir, "sounds", name + ".wav"), SoundSynth.Wav(make(soundSeed)));
    Console.WriteLine($"wrote {SoundSynth.Sounds.Count} sounds (seed {soundSeed}) under {Path.GetFullPath(Path.Combine(outDir, "sounds"))}");
    return 0;
}
var seed = givenSeed ?? NoiseFrames.DefaultSeed;
if (command == "noise")
{
    for (var frame = 0; frame < frames; frame++)
    {
        using var bitmap = NoiseFrames.Bitmap(seed, frame, noiseSize);
        // The resource name carries its own subfolder, so frame 0 lands in glitter/noise_0.png
        // under the output folder.
        PngFile.Write(bitmap, Path.Combine(outDir, string.Format(CultureInfo.InvariantCulture, NoiseFrames.ResourceName, frame) + ".png"));
    }
    Console.WriteLine($"wrote {frames} noise frames of {noiseSize}x{noiseSize} (seed {seed}) under {Path.GetFullPath(outDir)}");
    return 0;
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
    // The digit is recovered from the resource name: the piece after the first underscore is
    // looked up in DigitNames and its index is the digit to draw. A change to the naming scheme
    // must keep that piece in place.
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
