using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tessella.Store;

/// <summary>Writes a missing text as an empty one, as the engine's plain-record utility does.</summary>
internal sealed class EmptyTextConverter : JsonConverter<string>
{
    public override bool HandleNull => true;

    public override string Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        reader.TokenType == JsonTokenType.Null ? "" : reader.GetString() ?? "";

    public override void Write(Utf8JsonWriter writer, string? value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value ?? "");
}
