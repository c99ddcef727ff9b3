using System.Diagnostics;
using Tessella.Create;

namespace Tessella.Benchmarks.Create;

/// <summary>
/// "quantizer-vs-pngquant": the quantizer against libimagequant set as `pngquant --nofs` sets it, both
/// called in this process on the same images: six generated kinds at 64², 256² and 1024², each reduced
/// to 16, 32 and 64 colors. For each case it prints both mean squared errors (per channel, over every
/// pixel) and both times, and their ratios; then the ratios' minimum, median and maximum. The two
/// alternate run by run; libimagequant runs on one thread (OMP_NUM_THREADS=1, set by the script), as
/// the quantizer does.
/// </summary>
public static class QuantizerVsPngquantReport
{
    public const string Command = "quantizer-vs-pngquant";
    private const int Runs = 5;
    private static readonly int[] Sides = [64, 256, 1024];
    private static readonly int[] ColorCounts = [16, 32, 64];
    private static readonly string[] Kinds = ["photo", "sunset", "spheres", "noise", "plasma", "bands"];

    public static void Run()
    {
        if (!Libimagequant.IsInstalled)
        {
            Console.WriteLine("quantizer-vs-pngquant: needs libimagequant (Debian: apt-get install libimagequant0); nothing measured");
            return;
        }
        // Steady state: enough calls that both quantizers' loops run warm, as in a game that has made a few pictures.
        var warmUp = Generate("plasma", 64);
        for (var i = 0; i < 100; i++)
        {
            WuColorQuantizer.Quantize(warmUp, 16 + i % 3 * 16);
            Libimagequant.Quantize(warmUp, 64, 16 + i % 3 * 16);
        }
        Console.WriteLine($"{"case",-22} {"MSE ours",9} {"MSE liq",9} {"ratio",6} {"ms ours",9} {"ms liq",9} {"ratio",6}");

        var errorRatios = new List<double>();
        var timeRatios = new List<double>();
        foreach (var side in Sides)
        foreach (var kind in Kinds)
        {
            var rgba = Generate(kind, side);
            foreach (var colors in ColorCounts)
            {
                var ours = new List<double>();
                var theirs = new List<double>();
                for (var run = 0; run < Runs; run++)
                {
                    var watch = Stopwatch.StartNew();
                    WuColorQuantizer.Quantize(rgba, colors);
                    ours.Add(watch.Elapsed.TotalMilliseconds);
                    theirs.Add(Libimagequant.Quantize(rgba, side, colors).Milliseconds);
                }
                var ourError = Error(rgba, Mapped(WuColorQuantizer.Quantize(rgba, colors)));
                var theirError = Error(rgba, Libimagequant.Quantize(rgba, side, colors).Mapped);
                var (ourTime, theirTime) = (Medians.Of(ours), Medians.Of(theirs));
                // Both exact (fewer colors than the palette): as good as each other.
                var errorRatio = theirError == 0 ? (ourError == 0 ? 1 : double.PositiveInfinity) : ourError / theirError;
                errorRatios.Add(errorRatio);
                timeRatios.Add(ourTime / theirTime);
                Console.WriteLine($"{$"{kind} {side}² {colors}",-22} {ourError,9:F2} {theirError,9:F2} {errorRatio,6:F2} {ourTime,9:F2} {theirTime,9:F2} {ourTime / theirTime,6:F3}");
            }
        }
        Console.WriteLine($"error ratio over {errorRatios.Count} cases: {Summary(errorRatios)} (goal max 1.0)");
        Console.WriteLine($"time ratio over {timeRatios.Count} cases: {Summary(timeRatios)} (goal max 0.2)");
    }

    private static string Summary(List<double> ratios)
    {
        var sorted = ratios.Order().ToList();
        return $"min {sorted[0]:F3}, median {sorted[sorted.Count / 2]:F3}, max {sorted[^1]:F3}";
    }

    private static byte[] Mapped(QuantizedImage quantized)
    {
        var rgba = new byte[quantized.Indices.Length * 4];
        for (var i = 0; i < quantized.Indices.Length; i++)
            quantized.Palette.AsSpan(quantized.Indices[i] * 4, 4).CopyTo(rgba.AsSpan(i * 4));
        return rgba;
    }

    /// <summary>Mean squared error per color channel (alpha left out: every input is opaque).</summary>
    private static double Error(byte[] original, byte[] mapped)
    {
        long sum = 0;
        for (var i = 0; i < original.Length; i++)
        {
            if (i % 4 == 3) continue;
            var d = original[i] - mapped[i];
            sum += d * d;
        }
        return sum / (original.Length / 4 * 3.0);
    }

    /// <summary>
    /// Opaque seeded images: photo-like shading with grain, a sunset of smooth gradients, shaded spheres on
    /// white (as the catalogue's shaded drawings are), noise over the cube, a plasma of sines, flat bands.
    /// </summary>
    private static byte[] Generate(string kind, int side)
    {
        var rgba = new byte[side * side * 4];
        uint state = 2463534242;
        for (var i = 0; i < side * side; i++)
        {
            double x = (double)(i % side) / side, y = (double)(i / side) / side;
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            var noise = (int)(state % 256);
            (double r, double g, double b) = kind switch
            {
                "photo" => (60 + 150 * x + noise % 9, 200 - 120 * y + noise % 5, 128 + 90 * Math.Sin(x * 9) * Math.Cos(y * 7) + noise % 7),
                "sunset" => (255 - 80 * y, 90 + 120 * y * (1 - x), 60 + 170 * y * y),
                "spheres" => Spheres(x, y),
                "noise" => (255 * x, 255 * y, noise),
                "plasma" => (128 + 127 * Math.Sin(x * 13 + y * 5), 128 + 127 * Math.Sin(y * 11 - x * 3), 128 + 127 * Math.Sin((x + y) * 8)),
                "bands" => ((int)(x * 7) * 36, (int)(y * 5) * 60, ((int)(x * 7) + (int)(y * 5)) % 3 * 120),
                _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
            };
            rgba[i * 4] = (byte)Math.Clamp((int)r, 0, 255);
            rgba[i * 4 + 1] = (byte)Math.Clamp((int)g, 0, 255);
            rgba[i * 4 + 2] = (byte)Math.Clamp((int)b, 0, 255);
            rgba[i * 4 + 3] = 255;
        }
        return rgba;
    }

    private static (double, double, double) Spheres(double x, double y)
    {
        (double Cx, double Cy, double Radius, double R, double G, double B)[] balls =
            [(0.35, 0.4, 0.28, 250, 190, 40), (0.7, 0.65, 0.22, 60, 140, 230), (0.3, 0.78, 0.15, 220, 70, 90)];
        foreach (var (cx, cy, radius, r, g, b) in balls)
        {
            var d = Math.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) / radius;
            if (d > 1) continue;
            var light = 1.15 - 0.6 * Math.Sqrt((x - cx + radius / 3) * (x - cx + radius / 3) + (y - cy + radius / 3) * (y - cy + radius / 3)) / radius;
            return (r * light, g * light, b * light);
        }
        return (255, 255, 255);
    }
}
