using System.Text.Json.Serialization;

namespace Tessella.Platform;

/// <summary>
/// Compiled metadata of the small documents read and written with the serializer's defaults: interface
/// texts, the remote-configuration cache and the service's request bodies.
/// </summary>
[JsonSerializable(typeof(Dictionary<string, string>))]
[JsonSerializable(typeof(ContentRemoteConfig.CacheFile))]
[JsonSerializable(typeof(Dictionary<string, object>))]
[JsonSerializable(typeof(string))]
[JsonSerializable(typeof(int))]
internal sealed partial class PlatformJsonContext : JsonSerializerContext;

/// <summary>Compiled metadata of the analytics lines.</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull)]
[JsonSerializable(typeof(AnalyticsRecord))]
internal sealed partial class AnalyticsJsonContext : JsonSerializerContext;
