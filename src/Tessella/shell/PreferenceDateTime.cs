using System.Globalization;

namespace Tessella.Shell;

/// <summary>
/// The text form of date-time preferences: the decimal signed 64-bit binary date-time (ticks in bits
/// 0-61, kind in bits 62-63). Local times are kept as UTC ticks with kind 2, so their texts are negative.
/// </summary>
public static class PreferenceDateTime
{
    public static string Format(DateTime value) => value.ToBinary().ToString(CultureInfo.InvariantCulture);

    /// <summary>False for a missing, empty or malformed text, which the caller reads as its default.</summary>
    public static bool TryParse(string? text, out DateTime value)
    {
        value = default;
        if (string.IsNullOrEmpty(text) || !long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var binary))
            return false;
        try
        {
            value = DateTime.FromBinary(binary);
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }
}
