using System.Diagnostics;
using System.Text.Json;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.FileProviders;
using Microsoft.Net.Http.Headers;

namespace Tessella.ContentServer;

/// <summary>Builds the content server: the game's service endpoints, the catalogue document and the picture files.</summary>
public static partial class ContentServerApp
{
    private const long MaxRequestBodyBytes = 64 * 1024;

    /// <summary>Pictures may be rebuilt under the same name: cached a day, then checked against their entity tag.</summary>
    public static readonly TimeSpan PictureCacheTime = TimeSpan.FromDays(1);

    /// <summary>
    /// A server ready to start; callers may map more routes before starting it. Log lines go to log when
    /// given (tests), else to the console through a queue written off the request path; the level comes
    /// from the usual configuration (Logging__LogLevel__Default=Warning in the environment silences requests).
    /// </summary>
    public static WebApplication Build(ContentServerOptions options, Action<string>? log = null)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = options.ContentFolder });
        builder.Logging.ClearProviders();
        if (log != null) builder.Logging.AddProvider(new LineLoggerProvider(log));
        else builder.Logging.AddSimpleConsole(console => console.SingleLine = true);
        // The server's own line per request says what the framework's request lines would, once.
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.Listen(options.BindAddress, options.Port);
            kestrel.Limits.MaxRequestBodySize = MaxRequestBodyBytes;
        });
        var app = builder.Build();

        var logger = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Tessella.ContentServer");
        app.Use(async (context, next) => await LogRequest(context, next, logger));
        ServePictures(app, options, logger);
        MapEndpoints(app, options, () => PublicUrl(app, options));
        return app;
    }

    /// <summary>The addresses the started server listens on.</summary>
    public static IReadOnlyList<string> Addresses(WebApplication app) =>
        app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses.ToList() ?? [];

    private static string PublicUrl(WebApplication app, ContentServerOptions options) =>
        options.PublicUrl ?? Addresses(app).First().TrimEnd('/');

    private static async Task LogRequest(HttpContext context, Func<Task> next, ILogger log)
    {
        var started = Stopwatch.GetTimestamp();
        try
        {
            await next();
        }
        catch (ContentFileException e)
        {
            ServerLog.ContentFolderProblem(log, e.Message);
            context.Response.StatusCode = StatusCodes.Status500InternalServerError;
        }
        catch (BadHttpRequestException)
        {
            context.Response.StatusCode = StatusCodes.Status400BadRequest;
        }
        if (log.IsEnabled(LogLevel.Information))
            ServerLog.Request(log, context.Request.Method, context.Request.Path, context.Response.StatusCode, Stopwatch.GetElapsedTime(started).TotalMilliseconds);
    }

    /// <summary>Picture files straight from disk (sent with sendfile), with their entity tag, 304 on a match, and a cache time.</summary>
    private static void ServePictures(WebApplication app, ContentServerOptions options, ILogger log)
    {
        var folder = Path.Combine(options.ContentFolder, ContentFolderLayout.PicturesFolder);
        if (!Directory.Exists(folder))
        {
            ServerLog.NoPicturesFolder(log, ContentFolderLayout.PicturesFolder, options.ContentFolder);
            return;
        }
        var cacheControl = new CacheControlHeaderValue { Public = true, MaxAge = PictureCacheTime }.ToString();
        app.UseStaticFiles(new StaticFileOptions
        {
            FileProvider = new PhysicalFileProvider(folder),
            RequestPath = "/" + ContentFolderLayout.PicturesFolder,
            OnPrepareResponse = file => file.Context.Response.Headers.CacheControl = cacheControl,
        });
    }

    private static readonly JsonSerializerOptions BodyJson = new(JsonSerializerDefaults.Web);
}
