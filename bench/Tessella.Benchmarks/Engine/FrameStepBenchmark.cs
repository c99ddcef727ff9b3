using BenchmarkDotNet.Attributes;
using Tessella.Engine;

namespace Tessella.Benchmarks.Engine;

/// <summary>One frame of the loop over 1,000 objects, each with a component that updates.</summary>
[MemoryDiagnoser]
public class FrameStepBenchmark
{
    public const int ObjectCount = 1000;

    private ManualClock clock = null!;
    private GameLoop loop = null!;

    [GlobalSetup]
    public void SetUp()
    {
        clock = new ManualClock();
        loop = new GameLoop(clock);
        var root = new GameObject("Root");
        for (var i = 0; i < ObjectCount; i++)
            new GameObject("Spinner" + i, root.transform).AddComponent<Spinner>();
        loop.Step(); // Start runs once, outside the measurement
    }

    [Benchmark]
    public void FrameStep()
    {
        clock.Advance(1.0 / 60);
        loop.Step();
    }

    private sealed class Spinner : Component
    {
        protected override void Update() => transform.localRotationZ += 90f * Time.deltaTime;
    }
}
