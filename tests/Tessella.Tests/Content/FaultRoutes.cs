/*
 * Serves deliberately broken answers through one catch-all route whose kind segment alone picks
 * the switch branch, so /fault/reset/1.png and /fault/reset/2.png behave alike. Tests hand Map to
 * the server at start-up and point a picture address at the kind they want. Nothing is remembered
 * between requests, and an unknown kind gets a 400.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Tessella.Tests.Content;

/// <summary>
/// Test-only routes under /fault/{kind}/...: each answers any path with one kind of broken response, so
/// a client pointed there meets that fault on whatever it requests.
/// </summary>
public static class FaultRoutes
{
    /// <summary>
    /// 2,097,152 bytes; the oversized branch sends one byte more.
    /// </summary>
    public const int PictureLimit = 2 * 1024 * 1024;

    public static void Map(WebApplication app) => app.Map("/fault/{kind}/{**rest}", async (HttpContext context, string kind) =>
    {
        var response = context.Response;
        switch (kind)
        {
            case "status500":
                response.StatusCode = 500;
                await response.WriteAsync("""{"url":"http://127.0.0.1/catalog/x.json","pictureIds":[1],"id":1,"code":1}""");
                break;
            case "status404":
                response.StatusCode = 404;
                break;
            case "timeout":
                // Holds the request until the client gives up; the empty continuation swallows the
                // cancellation, so the handler ends without an exception.
                await Task.Delay(Timeout.Infinite, context.RequestAborted).ContinueWith(_ => { });
                break;
            case "reset":
                // Promises 4096 bytes but sends 512, flushed so that they leave before the abort
                // cuts the connection in mid-body.
                response.ContentLength = 4096;
                await response.Body.WriteAsync(new byte[512]);
                await response.Body.FlushAsync();
                context.Abort();
                break;
            case "redirect-file":
                response.Redirect("file:///etc/passwd");
                break;
            case "redirect-app":
                response.Redirect("tessella://open?picture=1");
                break;
            case "garbage":
                await response.WriteAsync("<html>not json {");
                break;
            case "empty":
                break;
            case "mismatch":
                await response.WriteAsync("""{"url":5,"pictureIds":"seven","id":"x","code":[]}""");
                break;
            case "oversized":
                response.ContentType = "image/png";
                await response.Body.WriteAsync(new byte[PictureLimit + 1]);
                break;
            case "truncated":
                response.ContentType = "image/png";
                // The transfer itself ends normally, so only a check of the image can notice the
                // cut.
                await response.Body.WriteAsync(ContentFolderWriter.Png(16, 16).AsMemory(0, 60));
                break;
            case "toolarge":
                response.ContentType = "image/png";
                await response.Body.WriteAsync(ContentFolderWriter.Png(300, 20));
                break;
            default:
                response.StatusCode = 400;
                break;
        }
    });
}
