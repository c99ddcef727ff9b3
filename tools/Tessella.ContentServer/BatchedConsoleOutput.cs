using System.Text;

namespace Tessella.ContentServer;

/// <summary>
/// Standard output kept in a memory buffer and written out in batches: when the buffer fills, and every
/// <see cref="FlushInterval"/> while lines are waiting. The console logger writes each line with its own
/// write call otherwise, and at tens of thousands of requests a second those calls cost more than the
/// requests; a line now reaches the log within the interval. Installed before the console logger is
/// created, which keeps the writer it finds then.
/// </summary>
internal sealed class BatchedConsoleOutput : IDisposable
{
    public static readonly TimeSpan FlushInterval = TimeSpan.FromMilliseconds(100);

    private const int BufferBytes = 64 * 1024;

    private readonly TextWriter original = Console.Out;
    private readonly Timer timer;

    private BatchedConsoleOutput()
    {
        Console.SetOut(new StreamWriter(Console.OpenStandardOutput(), new UTF8Encoding(false), BufferBytes) { AutoFlush = false });
        timer = new Timer(_ => Flush(), null, FlushInterval, FlushInterval);
        AppDomain.CurrentDomain.ProcessExit += OnProcessExit;
    }

    /// <summary>Buffers standard output for the rest of the run; what is waiting is written out at exit.</summary>
    public static BatchedConsoleOutput Install() => new();

    private static void Flush()
    {
        try { Console.Out.Flush(); }
        catch (IOException)
        {
            // Output closed (the reader went away): lines have nowhere to go.
        }
    }

    private void OnProcessExit(object? sender, EventArgs e) => Dispose();

    /// <summary>Writes out what is waiting and puts the original output back.</summary>
    public void Dispose()
    {
        AppDomain.CurrentDomain.ProcessExit -= OnProcessExit;
        timer.Dispose();
        Flush();
        Console.SetOut(original);
    }
}
