using System.Diagnostics;
using System.Diagnostics.Metrics;
using System.Text.Json;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.Logging.Console;
using Tessella.ContentServer.State;

namespace Tessella.ContentServer;

/// <summary>Builds the content server: the game's service endpoints, the catalogue document and the picture files.</summary>
public static partial class ContentServerApp
{
    private const long MaxRequestBodyBytes = 64 * 1024;

    /// <summary>Pictures may be rebuilt under the same name: cached a day, then checked against their entity tag.</summary>
    public static readonly TimeSpan PictureCacheTime = TimeSpan.FromDays(1);

    /// <summary>
    /// A server ready to start; callers may map more routes before starting it. Log lines go to log when
    /// given (tests), else to the console (the console logger writes off the request path) with a UTC time
    /// and a level, as text or JSON; levels come from the "Logging" section of configuration, when given,
    /// and of the usual environment (Logging__LogLevel__Default=Warning silences requests).
    /// </summary>
    public static WebApplication Build(ContentServerOptions options, Action<string>? log = null, IConfiguration? configuration = null)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = options.ContentFolder });
        if (configuration != null) builder.Configuration.AddConfiguration(configuration);
        ConfigureLogging(builder.Logging, options, log);
        // Requests start on the thread that read them from the socket instead of waiting for a pool thread;
        // what may block there is moved off first (MoveOffSocketThreads).
        builder.WebHost.UseSockets(sockets => sockets.UnsafePreferInlineScheduling = true);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.Listen(options.BindAddress, options.Port);
            kestrel.Limits.MaxRequestBodySize = MaxRequestBodyBytes;
            kestrel.AddServerHeader = false;
        });
        // Opened with the server, so a store that cannot be reached stops the start.
        builder.Services.AddSingleton(services => StateStores.Open(options, services.GetRequiredService<ILoggerFactory>().CreateLogger(LogCategory)));
        builder.Services.AddHealthChecks()
            .AddCheck("content-folder", () => ContentFolderHealth(options.ContentFolder))
            .AddCheck<StateStoreHealth>("state");
        AddPostLimiter(builder.Services, options);
        if (options.Metrics) AddMetricsExporter(builder.Services);
        var app = builder.Build();

        var logger = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger(LogCategory);
        app.Use((context, next) => LogRequest(context, next, logger));
        app.Use(MoveOffSocketThreads);
        // Only the POST endpoints are limited: reads skip the limiter altogether.
        if (options.PostLimit > 0) app.UseWhen(context => HttpMethods.IsPost(context.Request.Method), posts => posts.UseRateLimiter());
        app.MapHealthChecks(HealthPath);
        if (options.Metrics) app.MapPrometheusScrapingEndpoint(MetricsPath);
        ServePictures(app, options, logger);
        MapEndpoints(app, options, PublicUrl(app, options), new ContentMetrics(app.Services.GetRequiredService<IMeterFactory>()),
            app.Services.GetRequiredService<IStateStore>(), logger);
        return app;
    }

    private static void ConfigureLogging(ILoggingBuilder logging, ContentServerOptions options, Action<string>? log)
    {
        logging.ClearProviders();
        if (log != null) logging.AddProvider(new LineLoggerProvider(log));
        else
        {
            var formatterName = options.LogFormat == LogFormat.Json ? ConsoleFormatterNames.Json : ConsoleFormatterNames.Simple;
            // The console logger's formatters and their options, written out by the batched provider
            // in place of the console logger itself.
            logging.AddJsonConsole(json =>
            {
                json.TimestampFormat = LogTimeFormat;
                json.UseUtcTimestamp = true;
            });
            logging.AddSimpleConsole(console =>
            {
                console.SingleLine = true;
                console.TimestampFormat = LogTimeFormat + " ";
                console.UseUtcTimestamp = true;
            });
            logging.ClearProviders();
            logging.Services.AddSingleton<ILoggerProvider>(services =>
                new BatchedConsoleLoggerProvider(services.GetServices<ConsoleFormatter>().First(f => f.Name == formatterName)));
        }
        // The server's own line per request says what the framework's request lines would, once.
        logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        // The host's request diagnostics log nothing above Debug, yet while enabled at all they open a log
        // scope and an activity for every request; a tracing listener still gets its activities.
        logging.AddFilter("Microsoft.AspNetCore.Hosting.Diagnostics", LogLevel.None);
    }

    private const string LogTimeFormat = "yyyy-MM-ddTHH:mm:ss.fffZ";

    public const string LogCategory = "Tessella.ContentServer";

    /// <summary>The addresses the started server listens on.</summary>
    public static IReadOnlyList<string> Addresses(WebApplication app) =>
        app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses.ToList() ?? [];

    /// <summary>The public address, worked out once the server listens (its port may have been picked then).</summary>
    private static Func<string> PublicUrl(WebApplication app, ContentServerOptions options)
    {
        var known = options.PublicUrl;
        return () => known ??= Addresses(app)[0].TrimEnd('/');
    }

    private static async Task LogRequest(HttpContext context, RequestDelegate next, ILogger log)
    {
        var started = Stopwatch.GetTimestamp();
        try
        {
            await next(context);
        }
        catch (ContentFileException e)
        {
            ServerLog.ContentFolderProblem(log, e.Message);
            context.Response.StatusCode = StatusCodes.Status500InternalServerError;
        }
        catch (StateUnavailableException e)
        {
            ServerLog.StateUnavailable(log, e.Message);
            context.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
        }
        catch (BadHttpRequestException e)
        {
            // 413 for a body over the limit, 400 for a malformed one.
            context.Response.StatusCode = e.StatusCode;
        }
        var path = LoggedText.Escape(context.Request.Path.Value ?? "");
        var elapsed = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        // Probes come every few seconds; their lines would bury the requests of players.
        if (path == HealthPath || path == MetricsPath) ServerLog.Probe(log, context.Request.Method, path, context.Response.StatusCode, elapsed);
        else if (log.IsEnabled(LogLevel.Information)) ServerLog.Request(log, context.Request.Method, path, context.Response.StatusCode, elapsed);
    }

    /// <summary>
    /// A socket thread serves many connections, so a request that may wait (on a disk, a lock, a state
    /// file) continues on the thread pool; only the answers from memory (<see cref="AnswersFromMemory"/>)
    /// are written where the request was read.
    /// </summary>
    private static async Task MoveOffSocketThreads(HttpContext context, RequestDelegate next)
    {
        if (context.GetEndpoint()?.Metadata.GetMetadata<AnswersFromMemory>() == null) await Task.Yield();
        await next(context);
    }

    /// <summary>The picture files, held in memory (<see cref="PictureFiles"/>), with their entity tag, 304 on a match, and a cache time.</summary>
    private static void ServePictures(WebApplication app, ContentServerOptions options, ILogger log)
    {
        var folder = Path.Combine(options.ContentFolder, ContentFolderLayout.PicturesFolder);
        if (!Directory.Exists(folder))
        {
            ServerLog.NoPicturesFolder(log, ContentFolderLayout.PicturesFolder, options.ContentFolder);
            return;
        }
        var pictures = new PictureFiles(folder, PictureCacheTime);
        app.Lifetime.ApplicationStopped.Register(pictures.Dispose);
        app.MapMethods("/" + ContentFolderLayout.PicturesFolder + "/{name}", [HttpMethods.Get, HttpMethods.Head],
            context => pictures.ServeAsync(context, context.Request.RouteValues["name"] as string)).WithMetadata(AnswersFromMemory.Instance);
    }

    private static readonly JsonSerializerOptions BodyJson = new(JsonSerializerDefaults.Web);
}
