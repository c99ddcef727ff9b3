using System.Diagnostics;

namespace Tessella.Engine;

/// <summary>Sleeps away what is left of each frame so the loop runs at the target rate, not flat out.</summary>
internal sealed class FramePacer
{
    private readonly Stopwatch watch = Stopwatch.StartNew();
    private double nextFrame;

    public void WaitForNextFrame(int framesPerSecond)
    {
        if (framesPerSecond <= 0) return;
        var frame = 1.0 / framesPerSecond;
        nextFrame += frame;
        var now = watch.Elapsed.TotalSeconds;
        // After a stall, start afresh instead of racing to catch up.
        if (now - nextFrame > frame) nextFrame = now;
        var wait = nextFrame - now;
        if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
    }
}
