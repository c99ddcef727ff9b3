namespace Tessella.Create;

/// <summary>
/// Lloyd's k-means over the histogram's reached cells, started from the Wu boxes: each round gives every
/// cell the nearest palette color and moves each color to the rounded mean of its cells; rounds stop when
/// the error stops falling. A cell moves as a whole (its pixels share one 6-bit cell), color k stays
/// where box k put it in the palette, and the error is summed in exact integers over the palette as it
/// is written, so every run gives the same answer and a round is kept only when the output improves.
/// </summary>
internal sealed class LloydRefinement
{
    public const int MaxRounds = 12;
    // A round that takes less than this share off the error ends the rounds: the error has stopped falling to any purpose.
    private const long SettledShare = 1000;

    private int[] _assignment = new int[1024];
    private int[] _trial = new int[1024];
    // Per color: red, green, blue (the palette as written) and, while summing, weight and channel sums.
    private readonly int[] _colors = new int[WuColorQuantizer.MaxColors * 3];
    private readonly int[] _trialColors = new int[WuColorQuantizer.MaxColors * 3];
    private readonly long[] _sums = new long[WuColorQuantizer.MaxColors * 4];
    // Per color, the other colors nearest first, and their squared distances: what the nearest search prunes with.
    private readonly int[] _neighbours = new int[WuColorQuantizer.MaxColors * WuColorQuantizer.MaxColors];
    private readonly long[] _distances = new long[WuColorQuantizer.MaxColors * WuColorQuantizer.MaxColors];

    /// <summary>Color k's channels after <see cref="Refine"/>.</summary>
    public ReadOnlySpan<int> Colors(int count) => _colors.AsSpan(0, count * 3);

    /// <summary>The color each cell ended with after <see cref="Refine"/>.</summary>
    public ReadOnlySpan<int> Assignment(int cellCount) => _assignment.AsSpan(0, cellCount);

    /// <summary>Refines the palette of the given boxes, each a run of the cells (all in one list).</summary>
    public void Refine(ReadOnlySpan<WuCell> cells, IReadOnlyList<WuRun> runs)
    {
        if (_assignment.Length < cells.Length)
        {
            _assignment = new int[cells.Length];
            _trial = new int[cells.Length];
        }
        var count = runs.Count;
        if (cells.IsEmpty)
        {
            // No pixels: one empty box, black like the unused entries.
            _colors.AsSpan(0, count * 3).Clear();
            return;
        }
        for (var k = 0; k < count; k++)
        {
            var run = runs[k];
            _assignment.AsSpan(run.Start, run.Count).Fill(k);
            (_sums[k * 4], _sums[k * 4 + 1], _sums[k * 4 + 2], _sums[k * 4 + 3]) = (run.Moments.Weight, run.Moments.R, run.Moments.G, run.Moments.B);
            SetColor(_colors, k, run.Moments.R, run.Moments.G, run.Moments.B, run.Moments.Weight);
        }
        // The error less the cells' summed squares; with them it is the summed squared error itself.
        var error = Error(_colors, count);
        long squares = 0;
        foreach (var run in runs) squares += run.Moments.Squares;
        for (var round = 0; round < MaxRounds; round++)
        {
            SortNeighbours(count);
            AssignNearest(cells, count);
            var trialError = Recenter(cells, count);
            if (trialError >= error) break;
            var fall = error - trialError;
            error = trialError;
            (_assignment, _trial) = (_trial, _assignment);
            _trialColors.AsSpan(0, count * 3).CopyTo(_colors);
            if (fall * SettledShare < squares + error) break;
        }
    }

    /// <summary>
    /// The nearest color to one pixel, given the color of its cell: a pixel near its cell's edge may be
    /// nearer another. The lower color wins a tie. Needs <see cref="PrepareNearest"/> after the last round.
    /// </summary>
    public int Nearest(int r, int g, int b, int current, int count)
    {
        int dr = r - _colors[current * 3], dg = g - _colors[current * 3 + 1], db = b - _colors[current * 3 + 2];
        long bestDistance = dr * dr + dg * dg + db * db;
        var reach = 4 * bestDistance;
        var best = current;
        var neighbours = _neighbours.AsSpan(current * count, count - 1);
        var distances = _distances.AsSpan(current * count, count - 1);
        for (var i = 0; i < neighbours.Length && distances[i] <= reach; i++)
        {
            var n = neighbours[i];
            dr = r - _colors[n * 3]; dg = g - _colors[n * 3 + 1]; db = b - _colors[n * 3 + 2];
            long distance = dr * dr + dg * dg + db * db;
            if (distance < bestDistance || (distance == bestDistance && n < best)) (best, bestDistance) = (n, distance);
        }
        return best;
    }

    /// <summary>
    /// Whether every color the cell spans (its 4 levels a channel) is nearer its own color than any other,
    /// so its pixels need no search of their own: the nearest other color lies more than twice as far
    /// from the cell's color as the cell's farthest corner. Needs <see cref="PrepareNearest"/>.
    /// </summary>
    public bool Settles(int r0, int g0, int b0, int span, int current, int count)
    {
        if (count < 2) return true;
        long reach = 0;
        for (var c = 0; c < 3; c++)
        {
            var low = (c == 0 ? r0 : c == 1 ? g0 : b0) - _colors[current * 3 + c];
            long far = Math.Max(Math.Abs(low), Math.Abs(low + span - 1));
            reach += far * far;
        }
        return _distances[current * count] > 4 * reach;
    }

    /// <summary>Sorts each final color's neighbours for <see cref="Nearest"/>.</summary>
    public void PrepareNearest(int count) => SortNeighbours(count);

    private static void SetColor(Span<int> colors, int k, long r, long g, long b, long weight)
    {
        colors[k * 3] = (int)RoundedMean(r, weight);
        colors[k * 3 + 1] = (int)RoundedMean(g, weight);
        colors[k * 3 + 2] = (int)RoundedMean(b, weight);
    }

    private static long RoundedMean(long sum, long weight) => (sum + weight / 2) / weight;

    /// <summary>
    /// A cell's summed squared error under a color, less its own summed squares (the same under every
    /// color): w·|c|² − 2·c·S from its weight w and channel sums S.
    /// </summary>
    private static long Score(in WuMoments m, ReadOnlySpan<int> colors, int k)
    {
        long r = colors[k * 3], g = colors[k * 3 + 1], b = colors[k * 3 + 2];
        return m.Weight * (r * r + g * g + b * b) - 2 * (r * m.R + g * m.G + b * m.B);
    }

    /// <summary>The summed scores of all cells from each color's summed cells: w·|c|² − 2·c·S adds up over cells.</summary>
    private long Error(ReadOnlySpan<int> colors, int count)
    {
        long error = 0;
        for (var k = 0; k < count; k++)
        {
            var moments = new WuMoments { Weight = _sums[k * 4], R = _sums[k * 4 + 1], G = _sums[k * 4 + 2], B = _sums[k * 4 + 3] };
            error += Score(moments, colors, k);
        }
        return error;
    }

    private void SortNeighbours(int count)
    {
        for (var a = 0; a < count; a++)
        {
            var neighbours = _neighbours.AsSpan(a * count, count - 1);
            var distances = _distances.AsSpan(a * count, count - 1);
            for (int n = 0, i = 0; n < count; n++)
            {
                if (n == a) continue;
                neighbours[i] = n;
                distances[i++] = ColorDistance(a, n);
            }
            // Equal distances keep the lower color first, so the order never depends on the sort.
            distances.Sort(neighbours);
            for (var i = 1; i < distances.Length; i++)
                for (var m = i; m > 0 && distances[m] == distances[m - 1] && neighbours[m] < neighbours[m - 1]; m--)
                    (neighbours[m], neighbours[m - 1]) = (neighbours[m - 1], neighbours[m]);
        }
    }

    private long ColorDistance(int a, int b)
    {
        long dr = _colors[a * 3] - _colors[b * 3], dg = _colors[a * 3 + 1] - _colors[b * 3 + 1], db = _colors[a * 3 + 2] - _colors[b * 3 + 2];
        return dr * dr + dg * dg + db * db;
    }

    /// <summary>
    /// Gives each cell its nearest color, the lower one on a tie. A color at least twice as far from the
    /// cell's current color as the cell's mean is cannot be nearer (the triangle inequality), so the
    /// search over the current color's neighbours stops there; the bound only prunes, the choice itself
    /// compares exact scores.
    /// </summary>
    private void AssignNearest(ReadOnlySpan<WuCell> cells, int count)
    {
        for (var j = 0; j < cells.Length; j++)
        {
            ref readonly var m = ref cells[j].Moments;
            var current = _assignment[j];
            double w = m.Weight;
            double dr = m.R / w - _colors[current * 3], dg = m.G / w - _colors[current * 3 + 1], db = m.B / w - _colors[current * 3 + 2];
            // A little slack keeps rounding in the bound from ever pruning a color that could win.
            var reach = 4 * (dr * dr + dg * dg + db * db) * (1 + 1e-9) + 1e-6;

            var best = current;
            var bestScore = Score(m, _colors, current);
            var neighbours = _neighbours.AsSpan(current * count, count - 1);
            var distances = _distances.AsSpan(current * count, count - 1);
            for (var i = 0; i < neighbours.Length && distances[i] <= reach; i++)
            {
                var n = neighbours[i];
                var score = Score(m, _colors, n);
                if (score < bestScore || (score == bestScore && n < best)) (best, bestScore) = (n, score);
            }
            _trial[j] = best;
        }
    }

    /// <summary>Moves each color to the rounded mean of its cells in the trial assignment (a color left without cells stays); the trial's error.</summary>
    private long Recenter(ReadOnlySpan<WuCell> cells, int count)
    {
        var sums = _sums.AsSpan(0, count * 4);
        sums.Clear();
        for (var j = 0; j < cells.Length; j++)
        {
            ref readonly var m = ref cells[j].Moments;
            var k = _trial[j] * 4;
            sums[k] += m.Weight;
            sums[k + 1] += m.R;
            sums[k + 2] += m.G;
            sums[k + 3] += m.B;
        }
        _colors.AsSpan(0, count * 3).CopyTo(_trialColors);
        for (var k = 0; k < count; k++)
            if (sums[k * 4] > 0) SetColor(_trialColors, k, sums[k * 4 + 1], sums[k * 4 + 2], sums[k * 4 + 3], sums[k * 4]);
        return Error(_trialColors, count);
    }
}
