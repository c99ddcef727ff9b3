using System.Net;
using System.Text.RegularExpressions;

namespace Tessella.Rewards;

public enum GameLinkKind { BonusPictures, Dynamic }

/// <summary>
/// A link to the game, checked: its own scheme ("tessella://bonus_pictures?bonus_id=7",
/// "tessella://link?event_code=2&amp;collection_id=15") or the same paths on its web host
/// ("https://tessella.quillora.com/link?eventCode=xmas2022"). Links are outside input, so only these
/// hosts, paths and parameters pass, ids are short digit strings and the whole link is bounded.
/// </summary>
public sealed record GameLink(GameLinkKind Kind, IReadOnlyDictionary<string, string> Query)
{
    public const string Scheme = "tessella";
    public const string WebHost = "tessella.quillora.com";
    public const string BonusPath = "bonus_pictures";
    public const string DynamicPath = "link";
    public const int MaxLength = 512;
    public const int MaxIdDigits = 9;

    private static readonly Regex Id = new($"^[0-9]{{1,{MaxIdDigits}}}$", RegexOptions.ECMAScript);
    private static readonly Regex EventName = new("^[A-Za-z0-9_-]{1,32}$", RegexOptions.ECMAScript);

    // Each known parameter and the values it may take.
    private static readonly Dictionary<string, Regex> Parameters = new()
    {
        ["bonus_id"] = Id,
        ["collection_id"] = Id,
        ["event_code"] = Id,
        ["eventCode"] = EventName,
    };

    /// <summary>The scheme form the store reads a bonus link in, whichever form the link came in.</summary>
    public string Address => Kind == GameLinkKind.BonusPictures
        ? $"{Scheme}://{BonusPath}?bonus_id={Query["bonus_id"]}"
        : $"{Scheme}://{DynamicPath}?" + string.Join("&", Query.Select(p => $"{p.Key}={Uri.EscapeDataString(p.Value)}"));

    /// <summary>The link, or null with the reason it is not one of the game's.</summary>
    public static GameLink? Parse(string? raw, out string reason)
    {
        reason = "";
        if (string.IsNullOrEmpty(raw)) return Fail("empty", out reason);
        if (raw.Length > MaxLength) return Fail($"longer than {MaxLength} characters", out reason);
        if (!Uri.TryCreate(raw, UriKind.Absolute, out var uri)) return Fail("not an address", out reason);
        if (PathOf(uri) is not { } path) return Fail($"not a {Scheme}:// or https://{WebHost}/ link", out reason);
        if (path is not (BonusPath or DynamicPath)) return Fail($"unknown path \"{path}\"", out reason);
        if (ParseQuery(uri.Query, out reason) is not { } query) return null;

        if (path == BonusPath)
            return query.ContainsKey("bonus_id") ? new GameLink(GameLinkKind.BonusPictures, query) : Fail("no bonus_id", out reason);
        return query.Count > 0 ? new GameLink(GameLinkKind.Dynamic, query) : Fail("no parameters", out reason);
    }

    /// <summary>The one path segment after the scheme's host or the web host, or null for any other address.</summary>
    private static string? PathOf(Uri uri)
    {
        if (uri.UserInfo.Length > 0 || uri.Fragment.Length > 0) return null;
        if (uri.Scheme == Scheme)
            return uri.AbsolutePath is "" or "/" ? uri.Host : null;
        if (uri.Scheme == Uri.UriSchemeHttps && uri.IsDefaultPort && string.Equals(uri.Host, WebHost, StringComparison.OrdinalIgnoreCase))
        {
            var path = uri.AbsolutePath.Trim('/');
            return path.Contains('/') ? null : path;
        }
        return null;
    }

    /// <summary>Name=value pieces: a piece without "=", a name given twice or a value out of its bounds refuses the link; unknown names are dropped.</summary>
    private static Dictionary<string, string>? ParseQuery(string query, out string reason)
    {
        reason = "";
        var result = new Dictionary<string, string>();
        if (query.Length <= 1) return result;
        foreach (var piece in query[1..].Split('&'))
        {
            var eq = piece.IndexOf('=');
            if (eq < 0) return Fail<Dictionary<string, string>>($"parameter without a value", out reason);
            var name = WebUtility.UrlDecode(piece[..eq]);
            var value = WebUtility.UrlDecode(piece[(eq + 1)..]);
            if (!Parameters.TryGetValue(name, out var allowed)) continue;
            if (result.ContainsKey(name)) return Fail<Dictionary<string, string>>($"{name} given twice", out reason);
            if (!allowed.IsMatch(value)) return Fail<Dictionary<string, string>>($"bad {name}", out reason);
            result[name] = value;
        }
        return result;
    }

    private static GameLink? Fail(string why, out string reason) => Fail<GameLink>(why, out reason);

    private static T? Fail<T>(string why, out string reason) where T : class
    {
        reason = why;
        return null;
    }

    /// <summary>A raw link as a log may show it: at most 80 characters, control characters replaced.</summary>
    public static string ForLog(string? raw)
    {
        if (raw == null) return "(none)";
        var shown = new string(raw.Take(80).Select(c => char.IsControl(c) ? '?' : c).ToArray());
        return raw.Length > 80 ? shown + "…" : shown;
    }
}
