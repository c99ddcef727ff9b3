using System.Text.Json.Serialization;

namespace Tessella.Content;

/// <summary>The id the content service gives this device.</summary>
public sealed class UserInfo
{
    [JsonRequired] public int id;
}
