using System.Collections.Concurrent;
using System.Text;
using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.Extensions.Logging.Console;

namespace Tessella.ContentServer;

/// <summary>
/// Log lines formatted by the framework's console formatter (simple or JSON, as configured) on the
/// logging thread, queued without a lock, and written to standard output by a timer every
/// <see cref="FlushInterval"/>, all waiting lines in one write. The framework's console logger wakes
/// its writer thread and makes one write call per line, which at tens of thousands of requests a
/// second costs more than the requests. Past <see cref="MaxWaitingLines"/> waiting lines (output
/// blocked), lines are dropped and counted, and the count is logged once output moves again.
/// </summary>
internal sealed class BatchedConsoleLoggerProvider : ILoggerProvider, ISupportExternalScope
{
    public static readonly TimeSpan FlushInterval = TimeSpan.FromMilliseconds(100);
    public const int MaxWaitingLines = 100_000;

    [ThreadStatic] private static StringWriter? lineWriter;

    private readonly ConsoleFormatter formatter;
    private readonly ConcurrentQueue<string> waiting = new();
    private readonly StreamWriter output = new(Console.OpenStandardOutput(), new UTF8Encoding(false), 64 * 1024);
    private readonly Timer timer;
    private readonly object writing = new();
    private IExternalScopeProvider scopes = new LoggerExternalScopeProvider();
    private int waitingCount;
    private long dropped;

    public BatchedConsoleLoggerProvider(ConsoleFormatter formatter)
    {
        this.formatter = formatter;
        timer = new Timer(_ => WriteWaiting(), null, FlushInterval, FlushInterval);
    }

    public ILogger CreateLogger(string categoryName) => new BatchedLogger(categoryName, this);

    public void SetScopeProvider(IExternalScopeProvider scopeProvider) => scopes = scopeProvider;

    private void Enqueue(string line)
    {
        if (Interlocked.Increment(ref waitingCount) > MaxWaitingLines)
        {
            Interlocked.Decrement(ref waitingCount);
            Interlocked.Increment(ref dropped);
            return;
        }
        waiting.Enqueue(line);
    }

    private void WriteWaiting()
    {
        lock (writing)
        {
            try
            {
                var any = false;
                while (waiting.TryDequeue(out var line))
                {
                    Interlocked.Decrement(ref waitingCount);
                    output.Write(line);
                    any = true;
                }
                if (Interlocked.Exchange(ref dropped, 0) is var lost and > 0)
                {
                    output.Write($"{lost} log lines dropped: standard output did not keep up{Environment.NewLine}");
                    any = true;
                }
                if (any) output.Flush();
            }
            catch (IOException)
            {
                // Standard output closed (its reader went away): the lines have nowhere to go.
            }
        }
    }

    /// <summary>Writes what is waiting; the host disposes the provider last, after the final lines.</summary>
    public void Dispose()
    {
        timer.Dispose();
        WriteWaiting();
    }

    private sealed class BatchedLogger(string category, BatchedConsoleLoggerProvider owner) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => owner.scopes.Push(state);

        public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (!IsEnabled(logLevel)) return;
            var writer = lineWriter ??= new StringWriter();
            owner.formatter.Write(new LogEntry<TState>(logLevel, category, eventId, state, exception, formatter), owner.scopes, writer);
            var line = writer.GetStringBuilder();
            if (line.Length == 0) return;
            owner.Enqueue(line.ToString());
            line.Clear();
        }
    }
}
