using System.Globalization;

namespace Tessella.Platform;

/// <summary>A remote setting as the service holds it (text), converted on reading; missing reads as the type's zero.</summary>
public readonly struct RemoteConfigValue
{
    private readonly string? text;

    public RemoteConfigValue(string? text) => this.text = text;

    public static RemoteConfigValue Missing => default;

    public bool HasValue => text != null;

    public string? StringValue => text;

    public bool BooleanValue => text != null &&
        (text.Equals("true", StringComparison.OrdinalIgnoreCase) || text == "1");

    public long LongValue => text != null && long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var l)
        ? l
        : (long)DoubleValue;

    public double DoubleValue =>
        text != null && double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d) ? d : 0.0;

    /// <summary>The service's text form of a compiled default: 32-bit integer, boolean or text.</summary>
    public static string? TextOf(object? value) => value switch
    {
        null => null,
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString(),
    };
}
