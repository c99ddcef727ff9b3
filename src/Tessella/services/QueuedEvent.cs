using Tessella.Platform;

namespace Tessella.Services;

/// <summary>An analytics event held back until the cloud services are initialised.</summary>
public sealed record QueuedEvent(string EventName, IReadOnlyList<AnalyticsParameter> Parameters);

/// <summary>A user property held back until the cloud services are initialised.</summary>
public sealed record QueuedProperty(string Name, string Value);
