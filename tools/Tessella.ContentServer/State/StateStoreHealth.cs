using Microsoft.Extensions.Diagnostics.HealthChecks;

namespace Tessella.ContentServer.State;

/// <summary>Healthy while the state store answers: an instance that cannot issue ids or redeem codes should get no players.</summary>
public sealed class StateStoreHealth(IStateStore store) : IHealthCheck
{
    public async Task<HealthCheckResult> CheckHealthAsync(HealthCheckContext context, CancellationToken cancellationToken = default)
    {
        try
        {
            await store.CheckAsync(cancellationToken);
            return HealthCheckResult.Healthy();
        }
        catch (StateUnavailableException e)
        {
            return HealthCheckResult.Unhealthy(e.Message);
        }
    }
}
