/*
 * Each category gets its own logger over the one shared callback, so the category, level and event
 * id are dropped and only the formatted text arrives.
 */
namespace Tessella.ContentServer;

/// <summary>Hands each log line, formatted, to a callback (tests and benchmarks collect or drop them).</summary>
internal sealed class LineLoggerProvider(Action<string> write) : ILoggerProvider
{
    public ILogger CreateLogger(string categoryName) => new LineLogger(write);

    public void Dispose() { }

    private sealed class LineLogger(Action<string> write) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Information;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            // Tested again because a caller may log without asking IsEnabled first; Trace and
            // Debug lines stop here.
            if (IsEnabled(logLevel)) write(formatter(state, exception));
        }
    }
}
