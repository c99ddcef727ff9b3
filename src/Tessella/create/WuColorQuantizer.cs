using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Tessella.Create;

/// <summary>
/// Wu's color quantizer (variance-minimising box cuts over color moments). The histogram keeps 6
/// significant bits per channel, so each axis has 64 cells, numbered from 1 because a box's lower
/// bounds are exclusive; alpha is ignored and every palette entry is opaque. Only the cells the pixels
/// reach are kept, and each box owns a run of them, so a box's sums and its best cut come from its own
/// cells rather than from cumulative sums over the whole 64³ cube: the cost follows the image. The
/// boxes' means then seed a few rounds of Lloyd's k-means over the same cells (<see cref="LloydRefinement"/>),
/// which the cuts alone leave well short of the least error.
/// </summary>
public sealed class WuColorQuantizer
{
    public const int MaxColors = 256;

    private const int SignificantBits = 6;
    private const int Side = (1 << SignificantBits) + 1;
    private const int DroppedBits = 8 - SignificantBits;
    private const int AxisMask = (1 << SignificantBits) - 1;
    private const int Axes = 3;

    // Per histogram cell: while counting, its place in the cell list plus one (0: not reached); while mapping, its box.
    private readonly int[] _cellMarks = new int[1 << (Axes * SignificantBits)];
    // The reached cells, twice: a cut reads a box's run from one copy and writes its two parts into the other.
    private readonly WuCell[][] _copies = [new WuCell[1024], new WuCell[1024]];
    private int _cellCount;
    private readonly LloydRefinement _refinement = new();
    // Each box's weight and channel sums per coordinate along each axis (box k from k * SliceBlock): what its cut search runs over.
    private readonly Vector256<long>[] _slices = new Vector256<long>[MaxColors * SliceBlock];
    private const int SliceBlock = Axes * Side;

    private static readonly ConcurrentBag<WuColorQuantizer> Pool = [];
    // A few quantizers kept (about 3 MB each, more after a many-colored image): enough for parallel callers.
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

        // A call that throws leaves its marks behind, so only a quantizer that finished goes back to the pool.
        if (!Pool.TryTake(out var quantizer)) quantizer = new WuColorQuantizer();
        quantizer.BuildHistogram(rgba);
        var runs = quantizer.CutBoxes(colorCount);
        quantizer.GatherCells(runs);
        quantizer._refinement.Refine(quantizer.ReachedCells, runs);
        var result = quantizer.MapPixels(rgba, runs.Count, colorCount);
        quantizer.Unmark();
        if (Pool.Count < PoolLimit) Pool.Add(quantizer);
        return result;
    }

    /// <summary>Zeroes the marks of the cells the call reached, which is all it wrote there.</summary>
    private void Unmark()
    {
        foreach (ref readonly var cell in ReachedCells) _cellMarks[cell.Key] = 0;
        _cellCount = 0;
    }

    private ReadOnlySpan<WuCell> ReachedCells => _copies[0].AsSpan(0, _cellCount);

    /// <summary>Brings every box's run into the first copy (the runs tile the list), so all cells read as one list in box order.</summary>
    private void GatherCells(List<WuRun> runs)
    {
        foreach (var run in runs)
            if (run.Copy == 1) CellsOf(run).CopyTo(_copies[0].AsSpan(run.Start, run.Count));
    }

    private Span<WuCell> CellsOf(WuRun run) => _copies[run.Copy].AsSpan(run.Start, run.Count);

    private static int KeyOf(byte r, byte g, byte b) =>
        (r >> DroppedBits) << (2 * SignificantBits) | (g >> DroppedBits) << SignificantBits | b >> DroppedBits;

    /// <summary>The cell's coordinate along the axis, counted from 1.</summary>
    private static int Coordinate(int key, WuAxis axis) =>
        (key >> ((Axes - 1 - (int)axis) * SignificantBits) & AxisMask) + 1;

    private void BuildHistogram(ReadOnlySpan<byte> rgba)
    {
        var marks = _cellMarks;
        var cells = _copies[0];
        for (var i = 0; i < rgba.Length; i += 4)
        {
            byte r = rgba[i], g = rgba[i + 1], b = rgba[i + 2];
            var key = KeyOf(r, g, b);
            var slot = marks[key] - 1;
            if (slot < 0)
            {
                slot = _cellCount++;
                if (slot == cells.Length)
                {
                    Array.Resize(ref _copies[0], slot * 2);
                    _copies[1] = new WuCell[slot * 2];
                    cells = _copies[0];
                }
                cells[slot] = new WuCell { Key = key };
                marks[key] = slot + 1;
            }
            ref var moments = ref cells[slot].Moments;
            moments.Weight++;
            moments.R += r;
            moments.G += g;
            moments.B += b;
            moments.Squares += r * r + g * g + b * b;
        }
    }

    /// <summary>Cuts the box of greatest variance until there are colorCount boxes or none can be cut; the boxes' runs, in palette order.</summary>
    private List<WuRun> CutBoxes(int colorCount)
    {
        Slices(0).Clear();
        long squares = 0;
        foreach (ref readonly var cell in _copies[0].AsSpan(0, _cellCount))
        {
            squares += cell.Moments.Squares;
            AddToSlices(Slices(0), cell);
        }
        var whole = new WuMoments(Sum(AxisSlices(Slices(0), WuAxis.Red)), squares);
        var boxes = new List<WuBox> { new(0, Side - 1, 0, Side - 1, 0, Side - 1) };
        var runs = new List<WuRun> { new(0, _cellCount, 0, whole) };
        if (_cellCount == 0) return runs;

        var variance = new double[colorCount];
        var next = 0;
        while (boxes.Count < colorCount)
        {
            if (TryCut(boxes[next], runs[next], Slices(next), out var lower, out var upper, out var axis, out var cut))
            {
                var (lowerRun, upperRun) = Split(runs[next], axis, cut, next, boxes.Count);
                boxes[next] = lower;
                runs[next] = lowerRun;
                boxes.Add(upper);
                runs.Add(upperRun);
                variance[next] = lower.Volume > 1 ? Variance(lowerRun.Moments) : 0;
                variance[boxes.Count - 1] = upper.Volume > 1 ? Variance(upperRun.Moments) : 0;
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
        return runs;
    }

    /// <summary>
    /// Gives each pixel the nearest color, then moves each color to the rounded mean of its pixels, which
    /// can only lower the error further. A cell whose whole span is nearest its own color gives that color
    /// to all its pixels and its sums at once; only the pixels of the other cells are searched one by one.
    /// </summary>
    private QuantizedImage MapPixels(ReadOnlySpan<byte> rgba, int boxCount, int colorCount)
    {
        const int Searched = 1 << 8;
        var refinement = _refinement;
        refinement.PrepareNearest(boxCount);
        var marks = _cellMarks;
        var assignment = refinement.Assignment(_cellCount);
        var cells = ReachedCells;
        var sums = new long[boxCount * 4];
        for (var j = 0; j < cells.Length; j++)
        {
            ref readonly var cell = ref cells[j];
            var k = assignment[j];
            var settles = refinement.Settles(CellLow(cell.Key, WuAxis.Red), CellLow(cell.Key, WuAxis.Green), CellLow(cell.Key, WuAxis.Blue), 1 << DroppedBits, k, boxCount);
            marks[cell.Key] = settles ? k : k | Searched;
            if (!settles) continue;
            sums[k * 4] += cell.Moments.Weight;
            sums[k * 4 + 1] += cell.Moments.R;
            sums[k * 4 + 2] += cell.Moments.G;
            sums[k * 4 + 3] += cell.Moments.B;
        }

        var indices = new byte[rgba.Length / 4];
        for (var i = 0; i < indices.Length; i++)
        {
            byte r = rgba[i * 4], g = rgba[i * 4 + 1], b = rgba[i * 4 + 2];
            var mark = marks[KeyOf(r, g, b)];
            if (mark < Searched)
            {
                indices[i] = (byte)mark;
                continue;
            }
            var k = refinement.Nearest(r, g, b, mark - Searched, boxCount);
            indices[i] = (byte)k;
            sums[k * 4] += 1;
            sums[k * 4 + 1] += r;
            sums[k * 4 + 2] += g;
            sums[k * 4 + 3] += b;
        }

        var palette = new byte[colorCount * 4];
        var colors = refinement.Colors(boxCount);
        for (var k = 0; k < boxCount; k++)
        {
            var weight = sums[k * 4];
            for (var c = 0; c < 3; c++)
                palette[k * 4 + c] = (byte)(weight > 0 ? (sums[k * 4 + 1 + c] + weight / 2) / weight : colors[k * 3 + c]);
        }
        for (var k = 0; k < colorCount; k++) palette[k * 4 + 3] = 255;
        return new QuantizedImage(palette, indices);
    }

    /// <summary>The lowest channel value of the cell along the axis.</summary>
    private static int CellLow(int key, WuAxis axis) => (Coordinate(key, axis) - 1) << DroppedBits;

    private static double Variance(WuMoments moments)
    {
        double r = moments.R, g = moments.G, b = moments.B;
        double squares = moments.Squares;
        return squares - (r * r + g * g + b * b) / moments.Weight;
    }

    private static bool TryCut(WuBox box, WuRun run, ReadOnlySpan<Vector256<long>> slices, out WuBox lower, out WuBox upper, out WuAxis axis, out int cut)
    {
        var whole = new Moments(run.Moments.R, run.Moments.G, run.Moments.B, run.Moments.Weight);
        var maxR = Maximize(AxisSlices(slices, WuAxis.Red), box.R0 + 1, box.R1, whole, out var cutR);
        var maxG = Maximize(AxisSlices(slices, WuAxis.Green), box.G0 + 1, box.G1, whole, out var cutG);
        var maxB = Maximize(AxisSlices(slices, WuAxis.Blue), box.B0 + 1, box.B1, whole, out var cutB);

        lower = upper = box;
        if (maxR >= maxG && maxR >= maxB)
        {
            (axis, cut) = (WuAxis.Red, cutR);
            if (cutR < 0) return false;
            lower = box with { R1 = cutR };
            upper = box with { R0 = cutR };
        }
        else if (maxG >= maxR && maxG >= maxB)
        {
            (axis, cut) = (WuAxis.Green, cutG);
            lower = box with { G1 = cutG };
            upper = box with { G0 = cutG };
        }
        else
        {
            (axis, cut) = (WuAxis.Blue, cutB);
            lower = box with { B1 = cutB };
            upper = box with { B0 = cutB };
        }
        return true;
    }

    private Span<Vector256<long>> Slices(int box) => _slices.AsSpan(box * SliceBlock, SliceBlock);

    private static ReadOnlySpan<Vector256<long>> AxisSlices(ReadOnlySpan<Vector256<long>> slices, WuAxis axis) =>
        slices.Slice((int)axis * Side, Side);

    private static Vector256<long> Sum(ReadOnlySpan<Vector256<long>> slices)
    {
        var sum = Vector256<long>.Zero;
        foreach (var slice in slices) sum += slice;
        return sum;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void AddToSlices(Span<Vector256<long>> slices, in WuCell cell)
    {
        var counts = cell.Moments.Counts;
        slices[Coordinate(cell.Key, WuAxis.Red)] += counts;
        slices[Side + Coordinate(cell.Key, WuAxis.Green)] += counts;
        slices[2 * Side + Coordinate(cell.Key, WuAxis.Blue)] += counts;
    }

    /// <summary>
    /// The best cut of the summed box along one axis: the split that maximises the summed squared means
    /// of both halves; the lower half holds the coordinates up to and including the cut.
    /// </summary>
    private static double Maximize(ReadOnlySpan<Vector256<long>> slices, int first, int last, Moments whole, out int cut)
    {
        var below = Vector256<long>.Zero;
        double max = 0;
        cut = -1;
        for (var i = first; i < last; i++)
        {
            below += slices[i];
            double halfW = below[0];
            double halfR = below[1];
            double halfG = below[2];
            double halfB = below[3];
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

    /// <summary>
    /// Moves the box's cells into the other copy, those at or below the cut along the axis first, then gives
    /// both parts their slices in the slots of the two boxes they become: the smaller part's summed from its
    /// cells, the other's what remains of the box's. Which part a cell joins is taken without a branch:
    /// along a noisy axis it is a coin toss the processor would keep guessing wrong.
    /// </summary>
    private (WuRun Lower, WuRun Upper) Split(WuRun run, WuAxis axis, int cut, int lowerBox, int upperBox)
    {
        var source = CellsOf(run);
        var target = _copies[1 - run.Copy].AsSpan(run.Start, run.Count);
        int front = 0, back = source.Length - 1;
        foreach (ref readonly var cell in source)
        {
            var isLower = Coordinate(cell.Key, axis) <= cut ? 1 : 0;
            target[back + (front - back) * isLower] = cell;
            front += isLower;
            back -= 1 - isLower;
        }

        var lowerIsSmaller = front <= run.Count - front;
        var summed = lowerIsSmaller ? target[..front] : target[front..];
        var (summedBox, restBox) = lowerIsSmaller ? (lowerBox, upperBox) : (upperBox, lowerBox);
        // The box's own slots hold its slices until here: the part that is not summed takes them first.
        if (restBox != lowerBox) Slices(lowerBox).CopyTo(Slices(restBox));
        var summedSlices = Slices(summedBox);
        summedSlices.Clear();
        long summedSquares = 0;
        foreach (ref readonly var cell in summed)
        {
            summedSquares += cell.Moments.Squares;
            AddToSlices(summedSlices, cell);
        }
        var restSlices = Slices(restBox);
        for (var i = 0; i < SliceBlock; i++) restSlices[i] -= summedSlices[i];

        var summedMoments = new WuMoments(Sum(AxisSlices(summedSlices, WuAxis.Red)), summedSquares);
        var lower = lowerIsSmaller ? summedMoments : run.Moments.Minus(summedMoments);
        return (new WuRun(run.Start, front, 1 - run.Copy, lower),
            new WuRun(run.Start + front, run.Count - front, 1 - run.Copy, run.Moments.Minus(lower)));
    }

    private readonly record struct Moments(double R, double G, double B, double Weight);
}
