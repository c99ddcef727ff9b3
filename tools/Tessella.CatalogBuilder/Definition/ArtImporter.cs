using System.Text.Json;
using System.Text.RegularExpressions;

namespace Tessella.CatalogBuilder.Definition;

/// <summary>
/// Refreshes the committed source art from three unpacked npm packages: the Noto Emoji drawings of
/// @svgmoji/noto (one SVG per emoji cut out of its sprite), the Fluent Emoji colour drawings of
/// @iconify-json/fluent-emoji (one SVG per emoji made from its icon body, found by the emoji's English
/// name) and the keywords of emojibase-data in every shipped language. Copies exactly what
/// catalogue.json uses, with the licences, and removes drawings no longer used.
/// </summary>
public static partial class ArtImporter
{
    public const string SpritePath = "sprites/all.svg";
    public const string IconSetPath = "icons.json";
    public const string DrawingLicence = "LICENSE-svgmoji.txt";
    public const string KeywordLicence = "LICENSE-emoji-data.txt";

    /// <summary>Keyword data folder per shipped language; the game's "zh" texts are Traditional Chinese.</summary>
    private static readonly Dictionary<string, string> KeywordFolders = new()
    {
        ["en"] = "en", ["fr"] = "fr", ["es"] = "es", ["de"] = "de", ["zh"] = "zh-hant",
    };

    public static int Import(string drawingPackage, string fluentPackage, string keywordPackage, string artSourceFolder, TextWriter output)
    {
        var sprite = Path.Combine(drawingPackage, SpritePath);
        if (!File.Exists(sprite)) throw new CatalogueBuildException($"{sprite} not found; pass the unpacked @svgmoji/noto package folder");
        var iconSet = Path.Combine(fluentPackage, IconSetPath);
        if (!File.Exists(iconSet)) throw new CatalogueBuildException($"{iconSet} not found; pass the unpacked @iconify-json/fluent-emoji package folder");
        var keywords = ArtSource.ShippedLanguages.ToDictionary(l => l, l => ReadKeywords(keywordPackage, KeywordFolders[l]));
        var drawings = new Dictionary<ArtSet, Dictionary<string, string>>
        {
            [ArtSet.Noto] = CutSprite(File.ReadAllText(sprite)),
            [ArtSet.Fluent] = FluentDrawings(File.ReadAllText(iconSet), keywords["en"]),
        };

        var definition = ArtSource.LoadDefinition(artSourceFolder);
        var used = definition.AllPictures().Select(p => (p.Picture.Set, p.Picture.Art)).Distinct()
            .OrderBy(u => u.Set).ThenBy(u => u.Art, StringComparer.Ordinal).ToList();
        foreach (var set in drawings.Keys) Directory.CreateDirectory(Path.GetDirectoryName(ArtSource.SvgPath(artSourceFolder, set, "x"))!);

        var kept = new SortedDictionary<string, EmojiArt>(StringComparer.Ordinal);
        foreach (var (set, art) in used)
        {
            var code = Code(art);
            if (!drawings[set].TryGetValue(code, out var drawing)) throw new CatalogueBuildException($"the {set} drawing package has no emoji \"{art}\"");
            if (!keywords["en"].TryGetValue(code, out var english)) throw new CatalogueBuildException($"the keyword package has no emoji \"{art}\"");
            File.WriteAllText(ArtSource.SvgPath(artSourceFolder, set, art), drawing + "\n");
            kept[art] = new EmojiArt
            {
                Art = art,
                Name = english.Label,
                Group = english.Group,
                Keywords = new SortedDictionary<string, List<string>>(keywords.ToDictionary(
                    k => k.Key,
                    k => k.Value.TryGetValue(code, out var entry) ? entry.Keywords : english.Keywords), StringComparer.Ordinal),
            };
        }
        foreach (var set in drawings.Keys)
        {
            var folder = Path.GetDirectoryName(ArtSource.SvgPath(artSourceFolder, set, "x"))!;
            foreach (var stale in Directory.GetFiles(folder, "*.svg"))
                if (!used.Contains((set, Path.GetFileNameWithoutExtension(stale)))) File.Delete(stale);
        }

        File.WriteAllText(Path.Combine(artSourceFolder, ArtSource.EmojiFile), JsonSerializer.Serialize(kept.Values, ArtSource.Json) + "\n");
        CopyLicence(drawingPackage, Path.Combine(artSourceFolder, DrawingLicence));
        CopyLicence(keywordPackage, Path.Combine(artSourceFolder, KeywordLicence));
        output.WriteLine($"imported {used.Count} drawings ({used.Count(u => u.Set == ArtSet.Fluent)} Fluent) of {kept.Count} emoji into {artSourceFolder}");
        return used.Count;
    }

    /// <summary>
    /// Each Fluent icon as a standalone SVG document, by the code of the emoji whose English name it
    /// carries ("cat face" is the icon "cat-face"); icons without such an emoji are left out.
    /// </summary>
    public static Dictionary<string, string> FluentDrawings(string iconSet, IReadOnlyDictionary<string, KeywordEntry> english)
    {
        using var document = JsonDocument.Parse(iconSet);
        var root = document.RootElement;
        var defaultWidth = root.TryGetProperty("width", out var w) ? w.GetInt32() : 16;
        var defaultHeight = root.TryGetProperty("height", out var h) ? h.GetInt32() : 16;
        var icons = root.GetProperty("icons");
        var drawings = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (code, entry) in english)
        {
            // A person's icon carries "person" where the emoji's name leaves it out ("mage" is "person-mage").
            if (!icons.TryGetProperty(IconName(entry.Label), out var icon) && !icons.TryGetProperty("person-" + IconName(entry.Label), out icon)) continue;
            var width = icon.TryGetProperty("width", out var iw) ? iw.GetInt32() : defaultWidth;
            var height = icon.TryGetProperty("height", out var ih) ? ih.GetInt32() : defaultHeight;
            drawings[code] = $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{width}\" height=\"{height}\" viewBox=\"0 0 {width} {height}\">"
                             + icon.GetProperty("body").GetString() + "</svg>";
        }
        return drawings;
    }

    /// <summary>An icon name as the set spells an English emoji name: lower case, words joined by "-".</summary>
    public static string IconName(string label) => IconNameSeparators().Replace(label.ToLowerInvariant(), "-").Trim('-');

    /// <summary>Emoji codes compare without variation selectors: "2603-fe0f" and "2603" are one emoji.</summary>
    public static string Code(string hex) => string.Join("-", hex.ToLowerInvariant().Split('-').Where(p => p != "fe0f"));

    /// <summary>Each emoji of the sprite as a standalone SVG document, by code.</summary>
    public static Dictionary<string, string> CutSprite(string sprite)
    {
        var drawings = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (Match start in EmojiStart().Matches(sprite))
        {
            // The element ends at the first closing tag after its start, which relies on an
            // emoji's drawing holding no nested svg element.
            var end = sprite.IndexOf("</svg>", start.Index, StringComparison.Ordinal);
            // Matches come in ascending position, so if no closing tag follows this one, none
            // follows the later ones.
            if (end < 0) break;
            var element = sprite[start.Index..(end + "</svg>".Length)];
            // The sprite declares the xlink prefix once on its root; a cut-out drawing needs its own.
            if (element.Contains("xlink:", StringComparison.Ordinal) && !element.Contains("xmlns:xlink", StringComparison.Ordinal))
                element = element.Replace("<svg ", "<svg xmlns:xlink=\"http://www.w3.org/1999/xlink\" ", StringComparison.Ordinal);
            // Ids that differ only in case or variation selector, such as "2603-FE0F" and "2603",
            // share a key, and the first in the sprite wins.
            drawings.TryAdd(Code(start.Groups[1].Value), element);
        }
        return drawings;
    }

    public sealed record KeywordEntry(string Label, string Group, List<string> Keywords);

    /// <summary>
    /// Builds the table of one language by normalized code. Every entry must have a label and a
    /// hexcode, since GetProperty throws without them; tags and group are optional.
    /// </summary>
    private static Dictionary<string, KeywordEntry> ReadKeywords(string package, string language)
    {
        var path = Path.Combine(package, language, "data.json");
        if (!File.Exists(path)) throw new CatalogueBuildException($"{path} not found; pass the unpacked emojibase-data package folder");
        var groups = ReadGroups(package);
        using var document = JsonDocument.Parse(File.ReadAllText(path));
        var entries = new Dictionary<string, KeywordEntry>(StringComparer.Ordinal);
        foreach (var entry in document.RootElement.EnumerateArray())
        {
            var label = entry.GetProperty("label").GetString() ?? "";
            var tags = entry.TryGetProperty("tags", out var t) ? t.EnumerateArray().Select(x => x.GetString() ?? "").ToList() : [];
            // The data gives the group as a number while groups.json uses it as text keys, so 3 is
            // looked up as "3". An unknown or absent group becomes an empty string.
            var group = entry.TryGetProperty("group", out var g) ? groups.GetValueOrDefault(g.GetInt32().ToString(System.Globalization.CultureInfo.InvariantCulture), "") : "";
            // The label leads the list so that the name itself is searchable: label "snowman" with
            // the tag "cold" gives "snowman", "cold".
            entries.TryAdd(Code(entry.GetProperty("hexcode").GetString() ?? ""), new KeywordEntry(label, group, [label, .. tags]));
        }
        return entries;
    }

    private static Dictionary<string, string> ReadGroups(string package)
    {
        var path = Path.Combine(package, "meta", "groups.json");
        // Group names are optional, so without this file every entry gets an empty group and the
        // import goes on.
        if (!File.Exists(path)) return new();
        using var document = JsonDocument.Parse(File.ReadAllText(path));
        return document.RootElement.GetProperty("groups").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString() ?? "");
    }

    private static void CopyLicence(string package, string target)
    {
        // A package without a LICENSE file leaves the target as it is.
        var licence = Path.Combine(package, "LICENSE");
        if (File.Exists(licence)) File.Copy(licence, target, overwrite: true);
    }

    [GeneratedRegex("[^a-z0-9]+")]
    private static partial Regex IconNameSeparators();

    /// <summary>
    /// Excluding "&gt;" keeps the match inside one opening tag. Only an id made up wholly of hex
    /// digits and hyphens counts, and group 1 captures it as the emoji's code.
    /// </summary>
    [GeneratedRegex("<svg [^>]*?id=\"([0-9A-Fa-f-]+)\"[^>]*>")]
    private static partial Regex EmojiStart();
}
