using System.Globalization;

namespace Tessella.Engine;

/// <summary>The text of one log entry: UTC time, level, message on a single line.</summary>
public static class LogLine
{
    public static string Format(LogLevel level, string message, DateTime utcNow) =>
        string.Create(CultureInfo.InvariantCulture,
            $"{utcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {Tag(level)} {message.ReplaceLineEndings(" ")}");

    private static string Tag(LogLevel level) => level switch
    {
        LogLevel.Info => "INFO ",
        LogLevel.Warning => "WARN ",
        _ => "ERROR",
    };
}
