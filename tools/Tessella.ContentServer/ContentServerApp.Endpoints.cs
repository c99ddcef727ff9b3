using System.Text.Json;
using Tessella.ContentServer.State;

namespace Tessella.ContentServer;

public static partial class ContentServerApp
{
    private static void MapEndpoints(WebApplication app, ContentServerOptions options, Func<string> publicUrl, ContentMetrics metrics, IStateStore store,
        ILogger log)
    {
        var folder = options.ContentFolder;
        var catalogue = new CatalogueDocument(Path.Combine(folder, ContentFolderLayout.CatalogueFile));
        app.Lifetime.ApplicationStopped.Register(catalogue.Dispose);
        // Its compressed bodies take seconds for a large catalogue: made as soon as the server listens, so
        // the first game to ask is not the one that waits for them.
        app.Lifetime.ApplicationStarted.Register(() => _ = Task.Run(() => PrepareCatalogue(catalogue, publicUrl, log)));
        var bonus = new WatchedJsonFile<Dictionary<string, BonusAnswer>>(Path.Combine(folder, ContentFolderLayout.BonusFile));
        var gifts = new WatchedJsonFile<Dictionary<string, GiftAnswer>>(Path.Combine(folder, ContentFolderLayout.GiftsFile));
        var remoteConfig = new WatchedJsonFile<Dictionary<string, JsonElement>>(Path.Combine(folder, ContentFolderLayout.RemoteConfigFile));
        var pictureOfTheDay = new WatchedJsonFile<PictureOfTheDay>(Path.Combine(folder, ContentFolderLayout.PictureOfTheDayFile));

        // The catalogue is a static file the game fetches without service headers, as a CDN would serve it.
        app.MapGet("/catalog/{hash}.json", context =>
        {
            var version = catalogue.Read(publicUrl());
            if (version == null || !string.Equals(version.Hash, context.Request.RouteValues["hash"] as string, StringComparison.Ordinal))
            {
                context.Response.StatusCode = StatusCodes.Status404NotFound;
                return Task.CompletedTask;
            }
            return version.Document.WriteAsync(context);
        }).WithMetadata(AnswersFromMemory.Instance);

        var service = app.MapGroup("").AddEndpointFilter(new ServiceHeaderFilter(options.Secret));

        service.MapGet("/v2/games/cn/view-urls", () =>
        {
            var version = catalogue.Read(publicUrl());
            return version == null
                ? Results.NotFound()
                : Results.Json(new { url = $"{publicUrl()}/catalog/{version.Hash}.json" });
        });

        service.MapGet("/v2/games/cn/bonus-pictures/{code}", (string code) =>
            bonus.Read() is { } codes && codes.TryGetValue(code, out var answer)
                ? Results.Json(new { pictureIds = answer.pictureIds ?? [] })
                : Results.NotFound());

        LimitPosts(service.MapPost("/v1/app/user", async (HttpRequest request) =>
        {
            // The body, when sent, names the device's advertising id; the server does not keep it.
            if (request.ContentLength > 0 && await ReadBody<UserRequest>(request) == null) return Results.BadRequest();
            var token = UserTokens.Create();
            var id = await store.IssueUserAsync(UserTokens.Hash(token)!);
            metrics.UserIssued();
            return Results.Json(new { id, token });
        }), options);

        LimitPosts(service.MapPost("/v1/games/gifts/redeem", async (HttpRequest request) =>
        {
            var body = await ReadBody<RedeemRequest>(request);
            if (body?.Code == null) return Results.BadRequest();
            var gift = gifts.Read() is { } codes && codes.TryGetValue(body.Code, out var known) ? known : null;
            var accepted = gift is { code: not 0 }
                && await store.TryRedeemAsync(GiftCodes.Normalise(body.Code), body.AppUserId, UserTokens.Hash(body.AppUserToken));
            metrics.Redemption(accepted);
            return Results.Json(accepted ? gift! : Refused);
        }), options);

        service.MapGet("/v1/picture-of-the-day", () =>
            pictureOfTheDay.Read() is { } schedule ? Results.Json(new { days = schedule.days ?? [] }) : Results.NotFound());

        service.MapGet("/v1/remote-config", () => Results.Json(remoteConfig.Read() ?? new Dictionary<string, JsonElement>()));
    }

    private static void PrepareCatalogue(CatalogueDocument catalogue, Func<string> publicUrl, ILogger log)
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        try
        {
            if (catalogue.Read(publicUrl()) is not { } version) return;
            var elapsed = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            ServerLog.CatalogueReady(log, version.Document.Body.Length, elapsed);
        }
        catch (ContentFileException)
        {
            // Each request for it answers 500 and logs why.
        }
    }

    /// <summary>
    /// Gives null for malformed JSON and for the literal null alike. Other failures, such as a body
    /// over the size limit, pass through to LogRequest.
    /// </summary>
    private static async Task<T?> ReadBody<T>(HttpRequest request) where T : class
    {
        try { return await JsonSerializer.DeserializeAsync<T>(request.Body, BodyJson); }
        catch (JsonException) { return null; }
    }

    private sealed record UserRequest(string? AdvertisingId);

    /// <summary>AppUserToken: the token issued with the id; ids issued before tokens existed are sent without one.</summary>
    private sealed record RedeemRequest(int AppUserId, string? Code, string? AppUserToken);

    private static readonly GiftAnswer Refused = new(0, []);

    /// <summary>An entry of bonus.json: the answer of the bonus-picture check for its code.</summary>
    public sealed record BonusAnswer(int[]? pictureIds);

    /// <summary>picture-of-the-day.json: picture ids by date ("yyyy-MM-dd"), each overriding the game's own pick.</summary>
    public sealed record PictureOfTheDay(Dictionary<string, int>? days);

    /// <summary>An entry of gifts.json: the redemption answer for its code; code 0 marks a code that is not valid.</summary>
    public sealed record GiftAnswer(int code, GiftItem[]? data);

    /// <summary>One granted item: a reward resource type and an amount.</summary>
    public sealed record GiftItem(int resourceType, int amount);
}
