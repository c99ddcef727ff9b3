using Microsoft.Extensions.Primitives;

namespace Tessella.ContentServer;

/// <summary>The If-None-Match test of a conditional GET, read straight from the header text without parsing it into objects.</summary>
public static class EntityTags
{
    /// <summary>
    /// Whether ifNoneMatch (any number of header values, each a comma-separated list) names tag or is "*";
    /// weak comparison, as a GET's revalidation uses: "W/" prefixes are ignored on both sides.
    /// </summary>
    public static bool Matches(StringValues ifNoneMatch, string tag)
    {
        var wanted = Opaque(tag.AsSpan());
        foreach (var value in ifNoneMatch)
        {
            var rest = (value ?? "").AsSpan();
            while (!rest.IsEmpty)
            {
                var comma = rest.IndexOf(',');
                var item = (comma < 0 ? rest : rest[..comma]).Trim();
                rest = comma < 0 ? [] : rest[(comma + 1)..];
                if (item is "*" || (!item.IsEmpty && Opaque(item).SequenceEqual(wanted))) return true;
            }
        }
        return false;
    }

    private static ReadOnlySpan<char> Opaque(ReadOnlySpan<char> tag) => tag.StartsWith("W/") ? tag[2..] : tag;
}
