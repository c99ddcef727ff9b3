namespace Tessella.Platform;

/// <summary>Receives the game's analytics events and user properties.</summary>
public interface IAnalyticsService
{
    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);
    void SetUserProperty(string name, string value);
    /// <summary>Blocks until everything reported so far is stored (quit, tests).</summary>
    void Flush();
}
