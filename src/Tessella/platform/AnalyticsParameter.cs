/*
 * Holds one event value together with a tag naming the slot that counts. The Of overloads fill
 * that slot and leave the others null or zero, and readers choose by Kind.
 */
using System.Globalization;

namespace Tessella.Platform;

public enum AnalyticsValueKind { Text, Integer, Double }

/// <summary>One named value of an analytics event: exactly one of text, 64-bit integer or double.</summary>
public readonly record struct AnalyticsParameter(string Name, AnalyticsValueKind Kind, string? Text, long Integer, double Double)
{
    public static AnalyticsParameter Of(string name, string value) => new(name, AnalyticsValueKind.Text, value, 0, 0);
    /// <summary>
    /// An int argument lands here too, because C# prefers the conversion to long over the one to
    /// double.
    /// </summary>
    public static AnalyticsParameter Of(string name, long value) => new(name, AnalyticsValueKind.Integer, null, value, 0);
    public static AnalyticsParameter Of(string name, double value) => new(name, AnalyticsValueKind.Double, null, 0, value);

    public override string ToString() => Kind switch
    {
        AnalyticsValueKind.Text => $"{Name}={Text}",
        AnalyticsValueKind.Integer => $"{Name}={Integer}",
        _ => $"{Name}={Double.ToString(CultureInfo.InvariantCulture)}",
    };
}
