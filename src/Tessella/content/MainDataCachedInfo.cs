using System.Text.Json.Serialization;

namespace Tessella.Content;

/// <summary>Where the current catalogue document lives; the address doubles as the catalogue's version.</summary>
public sealed class MainDataCachedInfo
{
    [JsonRequired] public string url = "";
}
