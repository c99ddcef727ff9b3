using System.Text.Json;
using Tessella.Engine;
using Tessella.Store;

namespace Tessella.Shell;

/// <summary>Reads a shipped JSON data asset; a missing or unreadable one gives an empty record and one log line.</summary>
public static class DataAsset
{
    /// <summary>
    /// DataAssetJsonContext is the sole resolver, so a new asset type must be listed there too.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        IncludeFields = true,
        TypeInfoResolver = DataAssetJsonContext.Default,
    };

    /// <summary>
    /// Reads the asset once on a worker and drops it: the reader's first use (its type's metadata, its
    /// code) is then paid while the loading screen waits, not in the frame that first needs the asset.
    /// </summary>
    public static void WarmUp<T>(string resourcePath) where T : new() => _ = Task.Run(() => Read<T>(resourcePath));

    public static T Read<T>(string resourcePath) where T : new()
    {
        var text = Resources.LoadText(resourcePath);
        if (text == null)
        {
            Log.Warning($"Data asset {resourcePath} is missing; using empty {typeof(T).Name}");
            return new T();
        }
        try
        {
            // The JSON text "null" deserialises to null without an exception, hence the fallback.
            return JsonSerializer.Deserialize(text, Options.Info<T>()) ?? new T();
        }
        catch (JsonException e)
        {
            Log.Warning($"Data asset {resourcePath} unreadable ({e.Message}); using empty {typeof(T).Name}");
            return new T();
        }
    }
}
