namespace Tessella.Platform;

/// <summary>The attribution SDK: started once, then tracks events by their token.</summary>
public interface IAttributionService
{
    bool IsStarted { get; }
    void Start(AttributionConfig config);
    void TrackEvent(string eventToken);
}
