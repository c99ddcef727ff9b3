using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Tessella.ContentServer;

namespace Tessella.Tests.Content;

/// <summary>The real content server on 127.0.0.1 and a free port, over a fresh temporary content folder.</summary>
public sealed class TestContentServer : IAsyncDisposable
{
    public const string Secret = "Zq3Xv8Lr2Mt6Pw9Ks4Nd7Hb1Jc5Gf0aYeRuTiOoPlKjHgFdSaQwErTyUiOpAsDf";

    private readonly WebApplication app;
    private readonly string root;

    private TestContentServer(WebApplication app, string root, ContentFolderWriter content,
        ConcurrentQueue<string> log, ConcurrentQueue<RecordedRequest> requests)
    {
        this.app = app;
        this.root = root;
        Content = content;
        Log = log;
        Requests = requests;
        // Needs a started app: with port 0 the real port is known only once the server listens.
        BaseUrl = ContentServerApp.Addresses(app)[0].TrimEnd('/');
    }

    public ContentFolderWriter Content { get; }
    public string BaseUrl { get; }
    public int Port => new Uri(BaseUrl).Port;
    /// <summary>Every line the server logged.</summary>
    public ConcurrentQueue<string> Log { get; }
    public ConcurrentQueue<RecordedRequest> Requests { get; }

    /// <summary>
    /// Starts a server; <paramref name="content"/> fills the folder first, <paramref name="routes"/> adds
    /// test-only routes, <paramref name="options"/> changes the server's options.
    /// </summary>
    public static async Task<TestContentServer> StartAsync(Action<ContentFolderWriter>? content = null,
        Action<WebApplication>? routes = null, string? stateFolder = null, Func<ContentServerOptions, ContentServerOptions>? options = null)
    {
        var root = Directory.CreateTempSubdirectory("tessella-content-").FullName;
        var writer = new ContentFolderWriter(Path.Combine(root, "content"));
        Directory.CreateDirectory(writer.Folder);
        content?.Invoke(writer);
        var log = new ConcurrentQueue<string>();
        var requests = new ConcurrentQueue<RecordedRequest>();
        var settings = new ContentServerOptions
        {
            ContentFolder = writer.Folder,
            Secret = Secret,
            Port = 0,
            StateFolder = stateFolder ?? Path.Combine(root, "state"),
        };
        // The object that the options callback returns is the one used, so it can replace the
        // folder, secret, port or state folder set above.
        var app = ContentServerApp.Build(options?.Invoke(settings) ?? settings, log.Enqueue);
        // Runs after the middleware that Build added, so a request answered there without being
        // passed on is not recorded.
        app.Use(async (context, next) =>
        {
            context.Request.EnableBuffering();
            using var body = new MemoryStream();
            await context.Request.Body.CopyToAsync(body);
            // Copying has read the body to its end; without the rewind the handlers would find it
            // empty. EnableBuffering is what makes the rewind possible.
            context.Request.Body.Position = 0;
            var target = context.Features.Get<IHttpRequestFeature>()!.RawTarget;
            // Queued before the handler runs, so a request whose handler fails is recorded too.
            // Header names are looked up without regard to case.
            requests.Enqueue(new RecordedRequest(context.Request.Method, target, context.Request.Headers.ToDictionary(h => h.Key, h => h.Value.ToString(), StringComparer.OrdinalIgnoreCase), body.ToArray()));
            await next();
        });
        routes?.Invoke(app);
        await app.StartAsync();
        return new TestContentServer(app, root, writer, log, requests);
    }

    /// <summary>
    /// Waits (up to 5 s) for a logged line that matches: a request's line is written once its handling
    /// ends, which for an answer with a body can be just after the client has read it.
    /// </summary>
    public async Task<bool> LoggedAsync(Func<string, bool> match)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(5);
        while (!Log.Any(match))
        {
            if (DateTime.UtcNow > deadline) return false;
            await Task.Delay(20);
        }
        return true;
    }

    /// <summary>
    /// The path must begin with a slash, since BaseUrl has its trailing one trimmed. A null secret
    /// leaves the header out altogether.
    /// </summary>
    public HttpRequestMessage ServiceRequest(HttpMethod method, string path, string? secret = Secret)
    {
        var request = new HttpRequestMessage(method, BaseUrl + path);
        if (secret != null) request.Headers.Add("secret", secret);
        request.Headers.Add("pn", "com.quillora.tessellaboard");
        request.Headers.Add("v", "1.0.0");
        request.Headers.Add("p", "1");
        return request;
    }

    public async ValueTask DisposeAsync()
    {
        // The server stops before its folder is deleted, so no request is still using the files.
        await app.StopAsync();
        await app.DisposeAsync();
        Directory.Delete(root, recursive: true);
    }
}

/// <summary>What the server received: method, raw target (path and query as sent), headers and body bytes.</summary>
public sealed record RecordedRequest(string Method, string Target, IReadOnlyDictionary<string, string> Headers, byte[] Body);
