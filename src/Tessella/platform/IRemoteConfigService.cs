namespace Tessella.Platform;

public enum RemoteConfigFetchStatus { NoFetchYet, Success, Failure, Throttled }

public readonly record struct RemoteConfigFetchInfo(RemoteConfigFetchStatus LastFetchStatus, DateTime FetchTime);

/// <summary>The remote configuration service: defaults, fetch with a cache expiration, activation, typed reads.</summary>
public interface IRemoteConfigService
{
    Task SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults);
    /// <summary>Completes when the fetch ended, successfully or not; the result is in <see cref="Info"/>.</summary>
    Task FetchAsync(TimeSpan cacheExpiration);
    RemoteConfigFetchInfo Info { get; }
    /// <summary>Makes the last fetched values the active ones; true when they were not active yet.</summary>
    Task<bool> ActivateAsync();
    RemoteConfigValue GetValue(string key);
}
