/*
 * Gives each iteration its own headless session, created and disposed outside the measured time,
 * so that every measurement covers one complete unpaced set-up; the method returns its frame
 * count.
 */
using BenchmarkDotNet.Attributes;
using Tessella.Board;

namespace Tessella.Benchmarks.Board;

/// <summary>Board set-up until it is paintable, at high label quality.</summary>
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
