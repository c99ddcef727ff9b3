using System.Globalization;
using Microsoft.Extensions.Primitives;

namespace Tessella.ContentServer;

/// <summary>Which held encoding an Accept-Encoding header takes best, read straight from the header text.</summary>
internal static class AcceptEncoding
{
    /// <summary>
    /// The accepted representation of the highest weight, Brotli before gzip at equal weight (it is the
    /// smaller); null when the request accepts neither (then the body goes as it is).
    /// </summary>
    public static ServedFile.Encoded? Choose(StringValues header, ServedFile.Encoded? brotli, ServedFile.Encoded? gzip)
    {
        double brotliWeight = 0, gzipWeight = 0, anyWeight = 0;
        bool brotliNamed = false, gzipNamed = false;
        foreach (var value in header)
        {
            var rest = (value ?? "").AsSpan();
            while (!rest.IsEmpty)
            {
                var comma = rest.IndexOf(',');
                var item = comma < 0 ? rest : rest[..comma];
                rest = comma < 0 ? [] : rest[(comma + 1)..];
                var semicolon = item.IndexOf(';');
                var coding = (semicolon < 0 ? item : item[..semicolon]).Trim();
                var weight = semicolon < 0 ? 1 : Weight(item[(semicolon + 1)..]);
                if (coding.Equals("br", StringComparison.OrdinalIgnoreCase)) (brotliWeight, brotliNamed) = (weight, true);
                else if (coding.Equals("gzip", StringComparison.OrdinalIgnoreCase) || coding.Equals("x-gzip", StringComparison.OrdinalIgnoreCase)) (gzipWeight, gzipNamed) = (weight, true);
                else if (coding is "*") anyWeight = weight;
            }
        }
        if (!brotliNamed) brotliWeight = anyWeight;
        if (!gzipNamed) gzipWeight = anyWeight;
        if (brotli == null) brotliWeight = 0;
        if (gzip == null) gzipWeight = 0;
        if (brotliWeight > 0 && brotliWeight >= gzipWeight) return brotli;
        return gzipWeight > 0 ? gzip : null;
    }

    /// <summary>The weight of "q=0.5" (spaces allowed); 1 when there is no readable q parameter.</summary>
    private static double Weight(ReadOnlySpan<char> parameters)
    {
        var rest = parameters.Trim();
        if (rest.IsEmpty || rest[0] is not ('q' or 'Q')) return 1;
        rest = rest[1..].TrimStart();
        if (rest.IsEmpty || rest[0] != '=') return 1;
        return double.TryParse(rest[1..].Trim(), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var q) ? Math.Clamp(q, 0, 1) : 1;
    }
}
