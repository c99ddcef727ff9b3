using System.Text.Json.Serialization;

namespace Tessella.Content;

/// <summary>The id the content service gives this device, and the token that alone may redeem codes with it (absent from older services).</summary>
public sealed class UserInfo
{
    [JsonRequired] public int id;
    public string? token;
}
