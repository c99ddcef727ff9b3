using BenchmarkDotNet.Attributes;
using Tessella.Board;

namespace Tessella.Benchmarks.Board;

/// <summary>Board set-up to the end action (all label chunks) at the quality this machine picks.</summary>
[MemoryDiagnoser]
public class BoardSetupBenchmarks
{
    private BoardSession session = null!;

    [Params(48, 115, 256)]
    public int Size;

    [Params(AppQuality.High)]
    public AppQuality Quality;

    [IterationSetup]
    public void Setup() => session = new BoardSession();

    [IterationCleanup]
    public void Cleanup() => session.Dispose();

    [Benchmark]
    public int SetUpToEndAction() => session.Open(Size, Quality).Count;
}
