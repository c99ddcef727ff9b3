using System.Text.Json;

namespace Tessella.Content;

/// <summary>
/// Reads the service's answers as the game's general JSON reader does: member names exact first, then
/// ignoring letter case, unknown members ignored, public fields included.
/// </summary>
internal static class ContentJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        IncludeFields = true,
    };

    /// <summary>The record, or null when the text is not JSON of that record's shape.</summary>
    public static T? TryRead<T>(string text) where T : class
    {
        try { return JsonSerializer.Deserialize<T>(text, Options); }
        catch (JsonException) { return null; }
        catch (NotSupportedException) { return null; }
    }
}
