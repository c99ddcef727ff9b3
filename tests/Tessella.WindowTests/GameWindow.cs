using System.Diagnostics;
using SkiaSharp;

namespace Tessella.WindowTests;

/// <summary>
/// A running game's window as a test sees it: screenshots kept under the test's artefacts folder, and waits on
/// what the window shows instead of on a guessed time.
/// </summary>
public sealed class GameWindow(XvfbDisplay display, string id, int width, int height, string artefacts)
{
    private static readonly TimeSpan ShowTimeout = TimeSpan.FromSeconds(30);
    // Long enough for several frames even when software rendering shares the cores with other games.
    private static readonly TimeSpan SteadyFor = TimeSpan.FromMilliseconds(300);
    private static readonly TimeSpan PollEvery = TimeSpan.FromMilliseconds(60);

    public string Id => id;

    /// <summary>What the window shows now, kept as name.png.</summary>
    public Screenshot Shot(string name) => WindowCapture.Save(display, id, width, height, Path.Combine(artefacts, name + ".png"));

    /// <summary>
    /// Screenshots until one <paramref name="shows"/> what is awaited, and returns it; past the timeout the last one,
    /// for the caller's assertion to report what the window showed instead.
    /// </summary>
    public Screenshot WaitFor(string name, Func<Screenshot, bool> shows, TimeSpan? timeout = null)
    {
        var watch = Stopwatch.StartNew();
        while (true)
        {
            var shot = Shot(name);
            if (shows(shot) || watch.Elapsed > (timeout ?? ShowTimeout)) return shot;
            Thread.Sleep(PollEvery);
        }
    }

    /// <summary>
    /// Waits until the game has set up the board of a picture it opened straight away and the window has settled
    /// on it: the first frames after the set-up are slow, and presses from here land on cells.
    /// </summary>
    public Screenshot WaitForBoard(DesktopProcess game)
    {
        game.WaitForLog("Board ready");
        return WaitUntilSteady("board-ready");
    }

    /// <summary>
    /// Screenshots until the region (the whole window when null) has stayed the same over several frames, so a
    /// panel's appearance or a camera's move has ended, and returns the last one.
    /// </summary>
    public Screenshot WaitUntilSteady(string name, SKRectI? region = null)
    {
        var area = region ?? new SKRectI(0, 0, width, height);
        var watch = Stopwatch.StartNew();
        var last = Shot(name);
        var unchangedSince = watch.Elapsed;
        while (watch.Elapsed - unchangedSince < SteadyFor)
        {
            if (watch.Elapsed > ShowTimeout) throw new TimeoutException($"{area} of the window kept changing for {ShowTimeout.TotalSeconds} s (see {name}.png)");
            Thread.Sleep(PollEvery);
            var next = Shot(name);
            if (!next.SameAs(last, area)) unchangedSince = watch.Elapsed;
            last = next;
        }
        return last;
    }
}
