using System.Threading.RateLimiting;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.Extensions.Diagnostics.HealthChecks;
using OpenTelemetry.Metrics;

namespace Tessella.ContentServer;

/// <summary>What an operator watches and bounds: health, metrics and the limit on POST requests.</summary>
public static partial class ContentServerApp
{
    public const string HealthPath = "/healthz";
    public const string MetricsPath = "/metrics";
    private const string PostPolicy = "posts";

    /// <summary>Healthy while the content folder can be listed: a folder gone, unmounted or unreadable fails every request.</summary>
    private static HealthCheckResult ContentFolderHealth(string folder)
    {
        try
        {
            using var entries = Directory.EnumerateFileSystemEntries(folder).GetEnumerator();
            entries.MoveNext();
            return HealthCheckResult.Healthy();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return HealthCheckResult.Unhealthy($"content folder {folder} is not readable: {e.GetType().Name}");
        }
    }

    /// <summary>
    /// A fixed window per client address on the POST endpoints, which write state (user ids, redemptions);
    /// past it the client gets 429 at once rather than waiting in a queue.
    /// </summary>
    private static void AddPostLimiter(IServiceCollection services, ContentServerOptions options)
    {
        if (options.PostLimit <= 0) return;
        services.AddRateLimiter(limiter =>
        {
            limiter.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            limiter.AddPolicy(PostPolicy, context => RateLimitPartition.GetFixedWindowLimiter(
                context.Connection.RemoteIpAddress?.ToString() ?? "",
                _ => new FixedWindowRateLimiterOptions { PermitLimit = options.PostLimit, Window = options.PostWindow, QueueLimit = 0 }));
        });
    }

    private static TBuilder LimitPosts<TBuilder>(TBuilder endpoint, ContentServerOptions options) where TBuilder : IEndpointConventionBuilder =>
        options.PostLimit > 0 ? endpoint.RequireRateLimiting(PostPolicy) : endpoint;

    /// <summary>
    /// The framework's request, connection and rate-limiter meters and the server's own, in the Prometheus
    /// text format at <see cref="MetricsPath"/>.
    /// </summary>
    private static void AddMetricsExporter(IServiceCollection services) =>
        services.AddOpenTelemetry().WithMetrics(metrics => metrics
            .AddMeter("Microsoft.AspNetCore.Hosting", "Microsoft.AspNetCore.Server.Kestrel", "Microsoft.AspNetCore.RateLimiting", ContentMetrics.MeterName)
            .AddPrometheusExporter());
}
