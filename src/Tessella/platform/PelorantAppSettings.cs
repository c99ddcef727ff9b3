using System.Text.Json;
using Tessella.Content;
using Tessella.Engine;

namespace Tessella.Platform;

/// <summary>
/// The app's build settings: content service, attribution tokens and the addresses the game opens.
/// Read from settings.json (beside the executable, then the data folder), each value overridden by its
/// TESSELLA_* environment variable and then by a command-line option. Nothing here is compiled-in secret.
/// </summary>
public sealed class PelorantAppSettings
{
    public const string FileName = "settings.json";

    public string ContentUrl { get; set; } = "";
    public string ContentSecret { get; set; } = "";
    public string AttributionAppToken { get; set; } = "";
    public string AttributionPicStartToken { get; set; } = "";
    public string AttributionPicEndToken { get; set; } = "";
    public string AttributionUseItemToken { get; set; } = "";
    public string SocialAppId { get; set; } = "";
    public string CommunityPageUrl { get; set; } = "";
    public string StorePageUrl { get; set; } = "";
    public string TermsUrl { get; set; } = "";
    public string PrivacyUrl { get; set; } = "";

    public static PelorantAppSettings Current { get; set; } = new();

    private static readonly (string Json, string Env, Action<PelorantAppSettings, string> Set)[] Fields =
    [
        ("contentUrl", "TESSELLA_CONTENT_URL", (s, v) => s.ContentUrl = v),
        ("contentSecret", "TESSELLA_CONTENT_SECRET", (s, v) => s.ContentSecret = v),
        ("attributionAppToken", "TESSELLA_ATTRIBUTION_APP_TOKEN", (s, v) => s.AttributionAppToken = v),
        ("attributionPicStartToken", "TESSELLA_ATTRIBUTION_PIC_START_TOKEN", (s, v) => s.AttributionPicStartToken = v),
        ("attributionPicEndToken", "TESSELLA_ATTRIBUTION_PIC_END_TOKEN", (s, v) => s.AttributionPicEndToken = v),
        ("attributionUseItemToken", "TESSELLA_ATTRIBUTION_USE_ITEM_TOKEN", (s, v) => s.AttributionUseItemToken = v),
        ("socialAppId", "TESSELLA_SOCIAL_APP_ID", (s, v) => s.SocialAppId = v),
        ("communityPageUrl", "TESSELLA_COMMUNITY_PAGE_URL", (s, v) => s.CommunityPageUrl = v),
        ("storePageUrl", "TESSELLA_STORE_PAGE_URL", (s, v) => s.StorePageUrl = v),
        ("termsUrl", "TESSELLA_TERMS_URL", (s, v) => s.TermsUrl = v),
        ("privacyUrl", "TESSELLA_PRIVACY_URL", (s, v) => s.PrivacyUrl = v),
    ];

    /// <summary>Reads the files in order (later ones win), then the environment, then the content-url option.</summary>
    public static PelorantAppSettings Load(IEnumerable<string> settingsFiles, Func<string, string?> environment, string? contentUrlOption = null)
    {
        var settings = new PelorantAppSettings();
        foreach (var file in settingsFiles) settings.ReadFile(file);
        foreach (var (_, env, set) in Fields)
            if (environment(env) is { Length: > 0 } value) set(settings, value);
        if (!string.IsNullOrEmpty(contentUrlOption)) settings.ContentUrl = contentUrlOption;
        settings.ContentUrl = settings.ContentUrl.TrimEnd('/');
        return settings;
    }

    /// <summary>The settings files of a desktop run: beside the executable, then in the data folder.</summary>
    public static IEnumerable<string> DefaultFiles(string dataFolder) =>
        [Path.Combine(AppContext.BaseDirectory, FileName), Path.Combine(dataFolder, FileName)];

    /// <summary>Makes these the settings in effect, including the content service's.</summary>
    public void Apply()
    {
        Current = this;
        ContentServiceSettings.Current = new ContentServiceSettings { BaseUrl = ContentUrl, Secret = ContentSecret };
        Log.Info($"Settings: {ContentServiceSettings.Current}");
    }

    private void ReadFile(string file)
    {
        if (!File.Exists(file)) return;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(file));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"Settings file {file} ignored: not a JSON object");
                return;
            }
            foreach (var (json, _, set) in Fields)
            {
                if (document.RootElement.TryGetProperty(json, out var value) && value.ValueKind == JsonValueKind.String)
                    set(this, value.GetString()!);
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Settings file {file} ignored: {e.Message}");
        }
    }
}
