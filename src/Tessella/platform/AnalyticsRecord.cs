/*
 * Writes analytics events and user properties as single JSON objects and models such a record for
 * reading. FormatEvent and FormatProperty each open an object and write their own part, then
 * WriteTail adds time and session and closes it. The kind value tells the two shapes apart: an
 * event has a parameter array, a property has one value.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tessella.Platform;

/// <summary>One line of the analytics file: an event with its parameters in order, or a user property.</summary>
public sealed class AnalyticsRecord
{
    public string Kind { get; set; } = "";
    public string Name { get; set; } = "";
    /// <summary>
    /// Filled for events only; a property line has no such array, so Parameter answers null there.
    /// Value is the counterpart for properties.
    /// </summary>
    public List<ParameterLine>? Parameters { get; set; }
    public string? Value { get; set; }
    public DateTimeOffset Time { get; set; }
    public string Session { get; set; } = "";

    public sealed class ParameterLine
    {
        public string Name { get; set; } = "";
        public string Type { get; set; } = "";
        /// <summary>
        /// Kept as raw JSON because a value may be a string or a number; ToString gives the text of
        /// either.
        /// </summary>
        public JsonElement Value { get; set; }

        public override string ToString() => $"{Name}={Value}";
    }

    /// <summary>The parameter's value as the text a reader compares against.</summary>
    public string? Parameter(string name) => Parameters?.FirstOrDefault(p => p.Name == name)?.Value.ToString();

    /// <summary>
    /// Any kind other than "event" is printed as a property.
    /// </summary>
    public override string ToString() => Kind == "event"
        ? $"{Time:O} {Name} {string.Join(' ', Parameters ?? [])}"
        : $"{Time:O} property {Name}={Value}";

    internal static string FormatEvent(string name, IReadOnlyList<AnalyticsParameter> parameters, DateTimeOffset time, string session)
    {
        // The writer's default format has no indentation and escapes line breaks inside strings,
        // so each record stays on one line.
        var buffer = new MemoryStream();
        // The buffer is read only after this block, because disposing the writer flushes its last
        // bytes into it.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("kind", "event");
            w.WriteString("name", name);
            w.WriteStartArray("parameters");
            foreach (var p in parameters)
            {
                w.WriteStartObject();
                w.WriteString("name", p.Name);
                switch (p.Kind)
                {
                    // A null text is written as JSON null; the parameter itself is not dropped.
                    case AnalyticsValueKind.Text: w.WriteString("type", "text"); w.WriteString("value", p.Text); break;
                    case AnalyticsValueKind.Integer: w.WriteString("type", "integer"); w.WriteNumber("value", p.Integer); break;
                    // The type stays "double" even when WriteDouble has to store the value as a
                    // string.
                    default: w.WriteString("type", "double"); WriteDouble(w, p.Double); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndArray();
            WriteTail(w, time, session);
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    internal static string FormatProperty(string name, string value, DateTimeOffset time, string session)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("kind", "property");
            w.WriteString("name", name);
            w.WriteString("value", value);
            WriteTail(w, time, session);
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    // JSON has no NaN or infinity; such a value is kept as text so the line stays readable.
    private static void WriteDouble(Utf8JsonWriter w, double value)
    {
        // For example 0.5 becomes the number 0.5, while not-a-number becomes the string "NaN".
        if (double.IsFinite(value)) w.WriteNumber("value", value);
        else w.WriteString("value", value.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Closes the object its caller opened, so it must be the last write; anything after it would
    /// fall outside the record.
    /// </summary>
    private static void WriteTail(Utf8JsonWriter w, DateTimeOffset time, string session)
    {
        w.WriteString("time", time);
        w.WriteString("session", session);
        w.WriteEndObject();
    }
}
