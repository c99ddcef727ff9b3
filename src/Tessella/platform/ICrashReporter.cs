namespace Tessella.Platform;

/// <summary>Crash reporting: custom keys that travel with a crash report, and non-fatal failures.</summary>
public interface ICrashReporter
{
    bool CollectionEnabled { get; set; }
    void SetCustomKey(string key, string value);
    /// <summary>A failure the game survived, such as a component that threw during a frame.</summary>
    void RecordNonFatal(Exception exception, string where);
    /// <summary>Writes the report of an exception that ends the process.</summary>
    void RecordFatal(Exception exception);
}
