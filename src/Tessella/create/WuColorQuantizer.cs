using System.Collections.Concurrent;

namespace Tessella.Create;

/// <summary>
/// Wu's color quantizer (variance-minimising box cuts over cumulative color moments). The histogram
/// keeps 6 significant bits per channel, so each axis has 64 cells plus the zero plane the cumulative
/// sums need; alpha is ignored and every palette entry is opaque. The 65³ arrays are pooled and only
/// the corner of the cube the pixels reach is summed and cleared, so a small image costs little.
/// </summary>
public sealed class WuColorQuantizer
{
    public const int MaxColors = 256;

    private const int SignificantBits = 6;
    private const int Side = (1 << SignificantBits) + 1;
    private const int Cells = Side * Side * Side;
    private const int DroppedBits = 8 - SignificantBits;

    private readonly long[] _weight = new long[Cells];
    private readonly long[] _momentR = new long[Cells];
    private readonly long[] _momentG = new long[Cells];
    private readonly long[] _momentB = new long[Cells];
    private readonly double[] _moment2 = new double[Cells];
    private readonly byte[] _tag = new byte[Cells];
    // Lowest histogram coordinate reached on each axis: below it every cell stays zero.
    private int _minR, _minG, _minB;

    private static readonly ConcurrentBag<WuColorQuantizer> Pool = [];
    // A few quantizers kept: enough for parallel callers, not 14 MB per thread forever.
    private const int PoolLimit = 4;

    private WuColorQuantizer() { }

    /// <summary>Quantizes pixels given as 4 bytes each (red, green, blue, alpha) to at most colorCount colors.</summary>
    /// <returns>A palette of exactly colorCount entries (unused entries opaque black) and one index per pixel.</returns>
    public static QuantizedImage Quantize(ReadOnlySpan<byte> rgba, int colorCount)
    {
        if (colorCount is < 1 or > MaxColors)
            throw new ArgumentOutOfRangeException(nameof(colorCount), colorCount, $"must be 1 to {MaxColors}");
        if (rgba.Length % 4 != 0)
            throw new ArgumentException("pixel data must hold 4 bytes per pixel", nameof(rgba));

        if (!Pool.TryTake(out var quantizer)) quantizer = new WuColorQuantizer();
        try
        {
            quantizer.BuildHistogram(rgba);
            quantizer.AccumulateMoments();
            var boxes = quantizer.CutBoxes(colorCount, rgba.Length > 0);
            return quantizer.MapPixels(rgba, boxes, colorCount);
        }
        finally
        {
            quantizer.Clear();
            if (Pool.Count < PoolLimit) Pool.Add(quantizer);
        }
    }

    /// <summary>Zeroes the cells the last call wrote: every cell at or above the lowest coordinates reached.</summary>
    private void Clear()
    {
        for (var r = _minR; r < Side; r++)
            for (var g = _minG; g < Side; g++)
            {
                var start = CellIndex(r, g, _minB);
                var length = Side - _minB;
                Array.Clear(_weight, start, length);
                Array.Clear(_momentR, start, length);
                Array.Clear(_momentG, start, length);
                Array.Clear(_momentB, start, length);
                Array.Clear(_moment2, start, length);
            }
        _minR = _minG = _minB = Side;
    }

    private static int CellIndex(int r, int g, int b) => (r * Side + g) * Side + b;

    private static int CellOf(byte r, byte g, byte b) =>
        CellIndex((r >> DroppedBits) + 1, (g >> DroppedBits) + 1, (b >> DroppedBits) + 1);

    private void BuildHistogram(ReadOnlySpan<byte> rgba)
    {
        int minR = 255, minG = 255, minB = 255;
        for (var i = 0; i < rgba.Length; i += 4)
        {
            byte r = rgba[i], g = rgba[i + 1], b = rgba[i + 2];
            minR = Math.Min(minR, r);
            minG = Math.Min(minG, g);
            minB = Math.Min(minB, b);
            var cell = CellOf(r, g, b);
            _weight[cell]++;
            _momentR[cell] += r;
            _momentG[cell] += g;
            _momentB[cell] += b;
            _moment2[cell] += r * r + g * g + b * b;
        }
        // An empty image reaches nothing; its sums stay zero everywhere.
        (_minR, _minG, _minB) = rgba.Length == 0 ? (Side, Side, Side)
            : ((minR >> DroppedBits) + 1, (minG >> DroppedBits) + 1, (minB >> DroppedBits) + 1);
    }

    /// <summary>
    /// Turns the histogram into moments summed from the origin, so any box sum takes 8 lookups. Cells
    /// below the lowest coordinates reached sum nothing and stay zero, so the walk starts there.
    /// </summary>
    private void AccumulateMoments()
    {
        var area = new long[Side];
        var areaR = new long[Side];
        var areaG = new long[Side];
        var areaB = new long[Side];
        var area2 = new double[Side];
        for (var r = _minR; r < Side; r++)
        {
            Array.Clear(area); Array.Clear(areaR); Array.Clear(areaG); Array.Clear(areaB); Array.Clear(area2);
            for (var g = _minG; g < Side; g++)
            {
                long line = 0, lineR = 0, lineG = 0, lineB = 0;
                double line2 = 0;
                for (var b = _minB; b < Side; b++)
                {
                    var cell = CellIndex(r, g, b);
                    line += _weight[cell];
                    lineR += _momentR[cell];
                    lineG += _momentG[cell];
                    lineB += _momentB[cell];
                    line2 += _moment2[cell];
                    area[b] += line;
                    areaR[b] += lineR;
                    areaG[b] += lineG;
                    areaB[b] += lineB;
                    area2[b] += line2;
                    var below = cell - Side * Side;
                    _weight[cell] = _weight[below] + area[b];
                    _momentR[cell] = _momentR[below] + areaR[b];
                    _momentG[cell] = _momentG[below] + areaG[b];
                    _momentB[cell] = _momentB[below] + areaB[b];
                    _moment2[cell] = _moment2[below] + area2[b];
                }
            }
        }
    }

    private List<WuBox> CutBoxes(int colorCount, bool hasPixels)
    {
        var boxes = new List<WuBox> { new(0, Side - 1, 0, Side - 1, 0, Side - 1) };
        if (!hasPixels) return boxes;

        var variance = new double[colorCount];
        var next = 0;
        while (boxes.Count < colorCount)
        {
            if (TryCut(boxes[next], out var lower, out var upper))
            {
                boxes[next] = lower;
                boxes.Add(upper);
                variance[next] = lower.Volume > 1 ? Variance(lower) : 0;
                variance[boxes.Count - 1] = upper.Volume > 1 ? Variance(upper) : 0;
            }
            else
            {
                variance[next] = 0;
            }

            next = 0;
            for (var k = 1; k < boxes.Count; k++)
                if (variance[k] > variance[next]) next = k;
            if (variance[next] <= 0) break;
        }
        return boxes;
    }

    private QuantizedImage MapPixels(ReadOnlySpan<byte> rgba, List<WuBox> boxes, int colorCount)
    {
        var palette = new byte[colorCount * 4];
        // The boxes partition the cube, so every cell a pixel can fall in is written before it is read.
        var tag = _tag;
        for (var k = 0; k < boxes.Count; k++)
        {
            var box = boxes[k];
            var weight = Sum(box, _weight);
            if (weight > 0)
            {
                palette[k * 4] = (byte)RoundedMean(Sum(box, _momentR), weight);
                palette[k * 4 + 1] = (byte)RoundedMean(Sum(box, _momentG), weight);
                palette[k * 4 + 2] = (byte)RoundedMean(Sum(box, _momentB), weight);
            }
            for (var r = box.R0 + 1; r <= box.R1; r++)
            for (var g = box.G0 + 1; g <= box.G1; g++)
            for (var b = box.B0 + 1; b <= box.B1; b++)
                tag[CellIndex(r, g, b)] = (byte)k;
        }
        for (var k = 0; k < colorCount; k++) palette[k * 4 + 3] = 255;

        var indices = new byte[rgba.Length / 4];
        for (var i = 0; i < indices.Length; i++)
            indices[i] = tag[CellOf(rgba[i * 4], rgba[i * 4 + 1], rgba[i * 4 + 2])];
        return new QuantizedImage(palette, indices);
    }

    private static long RoundedMean(long sum, long weight) => (sum + weight / 2) / weight;

    private double Variance(WuBox box)
    {
        double r = Sum(box, _momentR), g = Sum(box, _momentG), b = Sum(box, _momentB);
        var squares = Sum(box, _moment2);
        return squares - (r * r + g * g + b * b) / Sum(box, _weight);
    }

    private bool TryCut(WuBox box, out WuBox lower, out WuBox upper)
    {
        var whole = new Moments(Sum(box, _momentR), Sum(box, _momentG), Sum(box, _momentB), Sum(box, _weight));
        var maxR = Maximize(box, WuAxis.Red, box.R0 + 1, box.R1, whole, out var cutR);
        var maxG = Maximize(box, WuAxis.Green, box.G0 + 1, box.G1, whole, out var cutG);
        var maxB = Maximize(box, WuAxis.Blue, box.B0 + 1, box.B1, whole, out var cutB);

        lower = upper = box;
        if (maxR >= maxG && maxR >= maxB)
        {
            if (cutR < 0) return false;
            lower = box with { R1 = cutR };
            upper = box with { R0 = cutR };
        }
        else if (maxG >= maxR && maxG >= maxB)
        {
            lower = box with { G1 = cutG };
            upper = box with { G0 = cutG };
        }
        else
        {
            lower = box with { B1 = cutB };
            upper = box with { B0 = cutB };
        }
        return true;
    }

    /// <summary>The best cut of a box along one axis: the split that maximises the summed squared means of both halves.</summary>
    private double Maximize(WuBox box, WuAxis axis, int first, int last, Moments whole, out int cut)
    {
        var baseR = Bottom(box, axis, _momentR);
        var baseG = Bottom(box, axis, _momentG);
        var baseB = Bottom(box, axis, _momentB);
        var baseW = Bottom(box, axis, _weight);

        double max = 0;
        cut = -1;
        for (var i = first; i < last; i++)
        {
            double halfR = baseR + Top(box, axis, i, _momentR);
            double halfG = baseG + Top(box, axis, i, _momentG);
            double halfB = baseB + Top(box, axis, i, _momentB);
            double halfW = baseW + Top(box, axis, i, _weight);
            if (halfW == 0) continue;
            var score = (halfR * halfR + halfG * halfG + halfB * halfB) / halfW;

            halfR = whole.R - halfR;
            halfG = whole.G - halfG;
            halfB = whole.B - halfB;
            halfW = whole.Weight - halfW;
            if (halfW == 0) continue;
            score += (halfR * halfR + halfG * halfG + halfB * halfB) / halfW;

            if (score > max)
            {
                max = score;
                cut = i;
            }
        }
        return max;
    }

    private static long Sum(WuBox box, long[] m) =>
        m[CellIndex(box.R1, box.G1, box.B1)] - m[CellIndex(box.R1, box.G1, box.B0)]
        - m[CellIndex(box.R1, box.G0, box.B1)] + m[CellIndex(box.R1, box.G0, box.B0)]
        - m[CellIndex(box.R0, box.G1, box.B1)] + m[CellIndex(box.R0, box.G1, box.B0)]
        + m[CellIndex(box.R0, box.G0, box.B1)] - m[CellIndex(box.R0, box.G0, box.B0)];

    private static double Sum(WuBox box, double[] m) =>
        m[CellIndex(box.R1, box.G1, box.B1)] - m[CellIndex(box.R1, box.G1, box.B0)]
        - m[CellIndex(box.R1, box.G0, box.B1)] + m[CellIndex(box.R1, box.G0, box.B0)]
        - m[CellIndex(box.R0, box.G1, box.B1)] + m[CellIndex(box.R0, box.G1, box.B0)]
        + m[CellIndex(box.R0, box.G0, box.B1)] - m[CellIndex(box.R0, box.G0, box.B0)];

    /// <summary>The part of a box sum that does not depend on the cut position along the axis (the negated lower face).</summary>
    private static long Bottom(WuBox box, WuAxis axis, long[] m) => axis switch
    {
        WuAxis.Red => -m[CellIndex(box.R0, box.G1, box.B1)] + m[CellIndex(box.R0, box.G1, box.B0)]
                      + m[CellIndex(box.R0, box.G0, box.B1)] - m[CellIndex(box.R0, box.G0, box.B0)],
        WuAxis.Green => -m[CellIndex(box.R1, box.G0, box.B1)] + m[CellIndex(box.R1, box.G0, box.B0)]
                        + m[CellIndex(box.R0, box.G0, box.B1)] - m[CellIndex(box.R0, box.G0, box.B0)],
        _ => -m[CellIndex(box.R1, box.G1, box.B0)] + m[CellIndex(box.R1, box.G0, box.B0)]
             + m[CellIndex(box.R0, box.G1, box.B0)] - m[CellIndex(box.R0, box.G0, box.B0)],
    };

    /// <summary>The face of the box at position along the axis, which with Bottom gives the sum of the lower half.</summary>
    private static long Top(WuBox box, WuAxis axis, int position, long[] m) => axis switch
    {
        WuAxis.Red => m[CellIndex(position, box.G1, box.B1)] - m[CellIndex(position, box.G1, box.B0)]
                      - m[CellIndex(position, box.G0, box.B1)] + m[CellIndex(position, box.G0, box.B0)],
        WuAxis.Green => m[CellIndex(box.R1, position, box.B1)] - m[CellIndex(box.R1, position, box.B0)]
                        - m[CellIndex(box.R0, position, box.B1)] + m[CellIndex(box.R0, position, box.B0)],
        _ => m[CellIndex(box.R1, box.G1, position)] - m[CellIndex(box.R1, box.G0, position)]
             - m[CellIndex(box.R0, box.G1, position)] + m[CellIndex(box.R0, box.G0, position)],
    };

    private readonly record struct Moments(double R, double G, double B, double Weight);
}
