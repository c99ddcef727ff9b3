using System.Text;

namespace Tessella.ContentServer;

/// <summary>
/// Outside text made safe for a log line: control characters (ESC, CR, LF, DEL, ...) written as \xHH, so
/// a request can neither drive a terminal nor forge a line; a backslash is doubled, so the escape is unambiguous.
/// </summary>
public static class LoggedText
{
    public static string Escape(string text)
    {
        if (!text.AsSpan().ContainsAny(NeedsEscape)) return text;
        var escaped = new StringBuilder(text.Length + 16);
        foreach (var c in text)
        {
            if (c == '\\') escaped.Append(@"\\");
            else if (char.IsControl(c)) escaped.Append(@"\x").Append(((int)c).ToString("X2", System.Globalization.CultureInfo.InvariantCulture));
            else escaped.Append(c);
        }
        return escaped.ToString();
    }

    private static readonly System.Buffers.SearchValues<char> NeedsEscape = System.Buffers.SearchValues.Create(
        [.. Enumerable.Range(0, 0x20).Select(c => (char)c), '\\', .. Enumerable.Range(0x7F, 0x21).Select(c => (char)c)]);
}
