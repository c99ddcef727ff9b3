using BenchmarkDotNet.Attributes;
using Tessella.Board;
using Tessella.Engine;
using Tessella.Shell;

namespace Tessella.Benchmarks.Board;

/// <summary>The magic wand painting 10,000 cells of one number in one batch.</summary>
public class MagicBatchBenchmarks
{
    public const int Cells = 10_000;
    private BoardSession session = null!;
    private List<(int x, int y)> batch = null!;

    [IterationSetup]
    public void Setup()
    {
        session = new BoardSession();
        // a 128 x 128 picture of one colour: 16,384 cells of number 1
        session.Open(128, AppQuality.Low, colors: 1);
        batch = session.Board.pixelPerNumber.Values.SelectMany(c => c).Take(Cells).ToList();
    }

    [IterationCleanup]
    public void Cleanup() => session.Dispose();

    [Benchmark]
    public void PaintMagic() => session.Board.PaintMagic(batch, new Color(1, 0, 0));
}
