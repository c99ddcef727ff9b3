/*
 * Converts 8-bit sRGB colors to CIELAB and measures how different two of them look. FromSrgb
 * linearizes each channel, goes through XYZ and bends the result with F; alpha is not read.
 * DeltaE2000 works on two finished values and takes hue angles in degrees from Hue. PictureQuality
 * compares its result with MinDeltaE, so a changed constant here can change which palette colors
 * merge.
 */
using Tessella.Engine;

namespace Tessella.CatalogBuilder.Imaging;

/// <summary>A color in CIELAB (D65), where distances follow what the eye tells apart.</summary>
public readonly record struct CieLab(double L, double A, double B)
{
    public double Chroma => Math.Sqrt(A * A + B * B);

    public static CieLab FromSrgb(Color32 c)
    {
        double r = Linear(c.r), g = Linear(c.g), b = Linear(c.b);
        // Each row is divided by its sum, the D65 white (1 for y), so white gives x, y and z of
        // about 1 and thus L 100 with A and B near 0.
        var x = (0.4124564 * r + 0.3575761 * g + 0.1804375 * b) / 0.95047;
        var y = 0.2126729 * r + 0.7151522 * g + 0.0721750 * b;
        var z = (0.0193339 * r + 0.1191920 * g + 0.9503041 * b) / 1.08883;
        double fx = F(x), fy = F(y), fz = F(z);
        return new CieLab(116 * fy - 16, 500 * (fx - fy), 200 * (fy - fz));
    }

    private static double Linear(byte channel)
    {
        var v = channel / 255.0;
        return v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
    }

    /// <summary>
    /// The cube root is too steep near zero, so a straight line replaces it there; both give 6/29
    /// at the limit, which leaves no jump.
    /// </summary>
    private static double F(double t) => t > 216.0 / 24389 ? Math.Cbrt(t) : (24389.0 / 27 * t + 16) / 116;

    /// <summary>The CIEDE2000 color difference (Sharma, Wu and Dalal's formulation, unit weights).</summary>
    public static double DeltaE2000(CieLab x, CieLab y)
    {
        var meanChroma = (x.Chroma + y.Chroma) / 2;
        var c7 = Math.Pow(meanChroma, 7);
        var g = 0.5 * (1 - Math.Sqrt(c7 / (c7 + Math.Pow(25, 7))));
        double a1 = x.A * (1 + g), a2 = y.A * (1 + g);
        double c1 = Math.Sqrt(a1 * a1 + x.B * x.B), c2 = Math.Sqrt(a2 * a2 + y.B * y.B);
        double h1 = Hue(x.B, a1), h2 = Hue(y.B, a2);

        var dL = y.L - x.L;
        var dC = c2 - c1;
        // Takes the short way round the hue circle: from 350 to 10 the plain difference is -340,
        // and adding 360 gives 20.
        var dh = c1 * c2 == 0 ? 0 : Math.Abs(h2 - h1) <= 180 ? h2 - h1 : h2 <= h1 ? h2 - h1 + 360 : h2 - h1 - 360;
        var dH = 2 * Math.Sqrt(c1 * c2) * Math.Sin(Radians(dh / 2));

        var meanL = (x.L + y.L) / 2;
        var meanC = (c1 + c2) / 2;
        // A grey has hue 0, so the sum is the other color's hue. Hues 350 and 10 average to 0, not
        // 180.
        var meanH = c1 * c2 == 0 ? h1 + h2 : Math.Abs(h1 - h2) <= 180 ? (h1 + h2) / 2 : h1 + h2 < 360 ? (h1 + h2 + 360) / 2 : (h1 + h2 - 360) / 2;
        var t = 1 - 0.17 * Math.Cos(Radians(meanH - 30)) + 0.24 * Math.Cos(Radians(2 * meanH))
                + 0.32 * Math.Cos(Radians(3 * meanH + 6)) - 0.20 * Math.Cos(Radians(4 * meanH - 63));
        var dTheta = 30 * Math.Exp(-Math.Pow((meanH - 275) / 25, 2));
        var meanC7 = Math.Pow(meanC, 7);
        var rc = 2 * Math.Sqrt(meanC7 / (meanC7 + Math.Pow(25, 7)));
        var l50 = (meanL - 50) * (meanL - 50);
        var sl = 1 + 0.015 * l50 / Math.Sqrt(20 + l50);
        var sc = 1 + 0.045 * meanC;
        var sh = 1 + 0.015 * meanC * t;
        var rt = -Math.Sin(Radians(2 * dTheta)) * rc;
        double l = dL / sl, c = dC / sc, h = dH / sh;
        return Math.Sqrt(l * l + c * c + h * h + rt * c * h);
    }

    private static double Hue(double b, double a)
    {
        if (a == 0 && b == 0) return 0;
        var degrees = Math.Atan2(b, a) * 180 / Math.PI;
        return degrees < 0 ? degrees + 360 : degrees;
    }

    private static double Radians(double degrees) => degrees * Math.PI / 180;
}
