/*
 * Sends analytics events and user properties straight to the platform once the manager is
 * initialised, and holds them in two first-in, first-out queues until then. OnDependencyCheck sets
 * _isInitialized before it drains the queues, events first, so later calls bypass them.
 */
using Tessella.Platform;

namespace Tessella.Services;

public sealed partial class CloudServicesManager
{
    private readonly Queue<QueuedEvent> queuedEvents = new();
    private readonly Queue<QueuedProperty> queuedProperties = new();

    public void LogServiceEvent(string eventName, IReadOnlyList<AnalyticsParameter> parameters)
    {
        if (_isInitialized) PlatformServices.Analytics.LogEvent(eventName, parameters);
        else queuedEvents.Enqueue(new QueuedEvent(eventName, parameters));
    }

    public void SetServiceProperty(string name, string value)
    {
        if (_isInitialized) PlatformServices.Analytics.SetUserProperty(name, value);
        else queuedProperties.Enqueue(new QueuedProperty(name, value));
    }

    public void LogQueuedEvents()
    {
        // Each entry leaves the queue before it is sent, so calling this again does not repeat it.
        while (queuedEvents.TryDequeue(out var queued))
            PlatformServices.Analytics.LogEvent(queued.EventName, queued.Parameters);
    }

    public void SetQueuedProperties()
    {
        while (queuedProperties.TryDequeue(out var queued))
            PlatformServices.Analytics.SetUserProperty(queued.Name, queued.Value);
    }
}
