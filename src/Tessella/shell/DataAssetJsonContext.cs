using System.Text.Json.Serialization;
using Tessella.Home;
using Tessella.Rewards;

namespace Tessella.Shell;

/// <summary>Compiled metadata of the shipped data assets, so a trimmed build reads them as a full one does.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, PropertyNameCaseInsensitive = true)]
[JsonSerializable(typeof(AchievementData))]
[JsonSerializable(typeof(ResourceItemCollection))]
[JsonSerializable(typeof(TopBannerData))]
internal sealed partial class DataAssetJsonContext : JsonSerializerContext;
