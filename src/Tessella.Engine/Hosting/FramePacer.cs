using System.Diagnostics;

namespace Tessella.Engine;

/// <summary>
/// Sleeps away what is left of each frame so the loop runs at the target rate, not flat out. A frame
/// that ends late, or within a millisecond of its time (below what a sleep can do), restarts the
/// schedule from now instead of racing to catch up: after a stall, and whenever the present already
/// waited for vsync, so vsync and this pacer never wait one after the other.
/// </summary>
internal sealed class FramePacer
{
    private const double SlackSeconds = 0.001;

    private readonly Stopwatch watch = Stopwatch.StartNew();
    private double nextFrame;

    public void WaitForNextFrame(int framesPerSecond)
    {
        if (framesPerSecond <= 0) return;
        nextFrame += 1.0 / framesPerSecond;
        var now = watch.Elapsed.TotalSeconds;
        if (now >= nextFrame - SlackSeconds)
        {
            nextFrame = now;
            return;
        }
        Thread.Sleep(TimeSpan.FromSeconds(nextFrame - now));
    }
}
