using System.Diagnostics;
using System.Text.Json;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.FileProviders;

namespace Tessella.ContentServer;

/// <summary>Builds the content server: the game's service endpoints, the catalogue document and the picture files.</summary>
public static partial class ContentServerApp
{
    private const long MaxRequestBodyBytes = 64 * 1024;

    /// <summary>A server ready to start; callers may map more routes before starting it.</summary>
    public static WebApplication Build(ContentServerOptions options, Action<string>? log = null)
    {
        log ??= Console.WriteLine;
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = options.ContentFolder });
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.Listen(options.BindAddress, options.Port);
            kestrel.Limits.MaxRequestBodySize = MaxRequestBodyBytes;
        });
        var app = builder.Build();

        app.Use(async (context, next) => await LogRequest(context, next, log));
        ServePictures(app, options, log);
        MapEndpoints(app, options, () => PublicUrl(app, options));
        return app;
    }

    /// <summary>The addresses the started server listens on.</summary>
    public static IReadOnlyList<string> Addresses(WebApplication app) =>
        app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses.ToList() ?? [];

    private static string PublicUrl(WebApplication app, ContentServerOptions options) =>
        options.PublicUrl ?? Addresses(app).First().TrimEnd('/');

    private static async Task LogRequest(HttpContext context, Func<Task> next, Action<string> log)
    {
        var started = Stopwatch.GetTimestamp();
        try
        {
            await next();
        }
        catch (ContentFileException e)
        {
            log($"content folder problem: {e.Message}");
            context.Response.StatusCode = StatusCodes.Status500InternalServerError;
        }
        catch (BadHttpRequestException)
        {
            context.Response.StatusCode = StatusCodes.Status400BadRequest;
        }
        var elapsed = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        log($"{context.Request.Method} {context.Request.Path} {context.Response.StatusCode} {elapsed:0.0} ms");
    }

    private static void ServePictures(WebApplication app, ContentServerOptions options, Action<string> log)
    {
        var folder = Path.Combine(options.ContentFolder, ContentFolderLayout.PicturesFolder);
        if (!Directory.Exists(folder))
        {
            log($"no {ContentFolderLayout.PicturesFolder} folder in {options.ContentFolder}; no picture images are served");
            return;
        }
        app.UseStaticFiles(new StaticFileOptions
        {
            FileProvider = new PhysicalFileProvider(folder),
            RequestPath = "/" + ContentFolderLayout.PicturesFolder,
        });
    }

    private static readonly JsonSerializerOptions BodyJson = new(JsonSerializerDefaults.Web);
}
