using System.Text.Json.Serialization;

namespace Tessella.Content;

/// <summary>A gift-code redemption result: <see cref="code"/> 0 means the code was refused.</summary>
public sealed class GiftCodeResource
{
    [JsonRequired] public int code;
    public GiftCodeItem[] data = [];
}
