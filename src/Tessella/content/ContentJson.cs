using System.Text.Json;
using Tessella.Store;

namespace Tessella.Content;

/// <summary>Reads the service's answers with the game's general JSON reader.</summary>
internal static class ContentJson
{
    /// <summary>The record, or null when the text is not JSON of that record's shape.</summary>
    public static T? TryRead<T>(string text) where T : class
    {
        try { return JsonSerializer.Deserialize(text, JsonCodecs.General.Info<T>()); }
        catch (JsonException) { return null; }
        catch (NotSupportedException) { return null; }
    }
}
