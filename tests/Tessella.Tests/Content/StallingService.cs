/*
 * Puts adjustable delays in front of the content server by mapping two extra routes onto the same
 * application. The first fetches the real location answer from its own host and rewrites the URL
 * in it, so the client's next request reaches the second route, which fetches the real document.
 * Both delays are read at each request, so a test can change them while the server runs.
 */
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Tessella.Tests.Content;

/// <summary>
/// Test routes under /stall: the service's location answer and the catalogue document it points at, each
/// passed on from the real server after its own delay (<see cref="Timeout.InfiniteTimeSpan"/>: never).
/// </summary>
public sealed class StallingService
{
    public const string ServicePath = "/stall";

    private static readonly HttpClient Self = new();

    public TimeSpan LocationDelay { get; set; }
    public TimeSpan CatalogueDelay { get; set; }

    public void Routes(WebApplication app)
    {
        app.MapGet(ServicePath + "/v2/games/cn/view-urls", async (HttpContext context) =>
        {
            // RequestAborted ends even an infinite delay once the client hangs up.
            await Task.Delay(LocationDelay, context.RequestAborted);
            using var request = new HttpRequestMessage(HttpMethod.Get, $"http://{context.Request.Host}/v2/games/cn/view-urls");
            foreach (var (name, value) in new[] { ("secret", TestContentServer.Secret), ("pn", "com.quillora.tessellaboard"), ("v", "1.0.0"), ("p", "1") })
                request.Headers.Add(name, value);
            using var answer = await Self.SendAsync(request, context.RequestAborted);
            var url = new Uri(JsonNode.Parse(await answer.Content.ReadAsStringAsync())!["url"]!.GetValue<string>());
            // AbsolutePath keeps its leading slash: /a/b.json becomes /stall-catalogue/a/b.json,
            // and the second route gets a/b.json as its rest.
            return Results.Json(new { url = $"http://{context.Request.Host}/stall-catalogue{url.AbsolutePath}" });
        });
        app.MapGet("/stall-catalogue/{**rest}", async (HttpContext context, string rest) =>
        {
            await Task.Delay(CatalogueDelay, context.RequestAborted);
            return Results.Text(await Self.GetStringAsync($"http://{context.Request.Host}/{rest}", context.RequestAborted), "application/json");
        });
    }
}
