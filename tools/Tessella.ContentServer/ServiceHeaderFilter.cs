using System.Security.Cryptography;
using System.Text;

namespace Tessella.ContentServer;

/// <summary>
/// Lets a service request through only with the app headers and the shared secret. The secret is
/// compared in constant time and never written anywhere.
/// </summary>
public sealed class ServiceHeaderFilter(string secret) : IEndpointFilter
{
    private readonly byte[] secretHash = SHA256.HashData(Encoding.UTF8.GetBytes(secret));

    public async ValueTask<object?> InvokeAsync(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        var headers = context.HttpContext.Request.Headers;
        var sent = SHA256.HashData(Encoding.UTF8.GetBytes(headers["secret"].ToString()));
        if (!CryptographicOperations.FixedTimeEquals(sent, secretHash))
            return Results.Text("wrong or missing secret", statusCode: StatusCodes.Status401Unauthorized);
        if (string.IsNullOrEmpty(headers["pn"]) || string.IsNullOrEmpty(headers["v"]) || headers["p"] != "1")
            return Results.Text("missing app headers pn, v or p", statusCode: StatusCodes.Status400BadRequest);
        return await next(context);
    }
}
