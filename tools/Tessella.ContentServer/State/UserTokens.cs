using System.Security.Cryptography;
using System.Text;

namespace Tessella.ContentServer.State;

/// <summary>
/// The random token that makes a user id usable only by the device it was issued to. Only its hash is
/// stored; a fast hash suffices, as the token is 256 random bits, not a password.
/// </summary>
public static class UserTokens
{
    /// <summary>Longer texts are not tokens this server issued and are not hashed at all.</summary>
    private const int MaxLength = 64;

    public static string Create() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    /// <summary>The stored form of a token; null for no token or one too long to be ours.</summary>
    public static byte[]? Hash(string? token) =>
        string.IsNullOrEmpty(token) || token.Length > MaxLength ? null : SHA256.HashData(Encoding.UTF8.GetBytes(token));
}
