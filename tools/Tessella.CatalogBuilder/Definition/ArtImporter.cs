/*
 * Rebuilds the svg folder, emoji.json and the licence copies that ArtSource later loads. Import
 * cuts the sprite into drawings and reads one keyword table per shipped language, then looks up
 * each art named in catalogue.json in both. The two packages are joined through Code, which turns
 * any spelling of an emoji's hex code into one key. A drawing or an English keyword entry that is
 * missing stops the import with a CatalogueBuildException, while gaps in the other languages are
 * filled from English.
 */
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Tessella.CatalogBuilder.Definition;

/// <summary>
/// Refreshes the committed source art from two unpacked npm packages: the Noto Emoji drawings of
/// @svgmoji/noto (one SVG per emoji cut out of its sprite) and the keywords of emojibase-data in
/// every shipped language. Copies exactly what catalogue.json uses, with the licences, and removes
/// drawings no longer used.
/// </summary>
public static partial class ArtImporter
{
    public const string SpritePath = "sprites/all.svg";
    public const string DrawingLicence = "LICENSE-svgmoji.txt";
    public const string KeywordLicence = "LICENSE-emoji-data.txt";

    /// <summary>Keyword data folder per shipped language; the game's "zh" texts are Traditional Chinese.</summary>
    private static readonly Dictionary<string, string> KeywordFolders = new()
    {
        ["en"] = "en", ["fr"] = "fr", ["es"] = "es", ["de"] = "de", ["zh"] = "zh-hant",
    };

    /// <summary>
    /// Both packages and the definition are read before anything is written, so a wrong package
    /// folder leaves the art source untouched. The result is the number of distinct arts written.
    /// </summary>
    public static int Import(string drawingPackage, string keywordPackage, string artSourceFolder, TextWriter output)
    {
        var sprite = Path.Combine(drawingPackage, SpritePath);
        if (!File.Exists(sprite)) throw new CatalogueBuildException($"{sprite} not found; pass the unpacked @svgmoji/noto package folder");
        var drawings = CutSprite(File.ReadAllText(sprite));
        // A language added to ShippedLanguages needs an entry in KeywordFolders too, or this
        // lookup throws.
        var keywords = ArtSource.ShippedLanguages.ToDictionary(l => l, l => ReadKeywords(keywordPackage, KeywordFolders[l]));

        // LoadDefinition parses without running DefinitionValidator, which would demand the very
        // drawings this import is about to write.
        var definition = ArtSource.LoadDefinition(artSourceFolder);
        // Pictures may share an art, so each is taken once. Ordinal order keeps emoji.json the
        // same when pictures are merely reordered in the catalogue.
        var used = definition.AllPictures().Select(p => p.Picture.Art).Distinct().Order(StringComparer.Ordinal).ToList();
        var svgFolder = Path.Combine(artSourceFolder, ArtSource.SvgFolder);
        Directory.CreateDirectory(svgFolder);

        var kept = new List<EmojiArt>();
        foreach (var art in used)
        {
            // The normalized code serves only for lookups; files and emoji.json keep the art as
            // catalogue.json spells it, because ArtSource finds them by that spelling.
            var code = Code(art);
            if (!drawings.TryGetValue(code, out var drawing)) throw new CatalogueBuildException($"the drawing package has no emoji \"{art}\"");
            // English must exist because it supplies the name, the group and the fallback keywords
            // for every other language.
            if (!keywords["en"].TryGetValue(code, out var english)) throw new CatalogueBuildException($"the keyword package has no emoji \"{art}\"");
            File.WriteAllText(ArtSource.SvgPath(artSourceFolder, art), drawing + "\n");
            kept.Add(new EmojiArt
            {
                Art = art,
                Name = english.Label,
                Group = english.Group,
                Keywords = new SortedDictionary<string, List<string>>(keywords.ToDictionary(
                    k => k.Key,
                    k => k.Value.TryGetValue(code, out var entry) ? entry.Keywords : english.Keywords), StringComparer.Ordinal),
            });
        }
        // Old drawings go only after the loop has found every art, so an import that fails on a
        // missing emoji deletes nothing. File names are compared with the catalogue's own
        // spelling, not the normalized code.
        foreach (var stale in Directory.GetFiles(svgFolder, "*.svg"))
            if (!used.Contains(Path.GetFileNameWithoutExtension(stale))) File.Delete(stale);

        File.WriteAllText(Path.Combine(artSourceFolder, ArtSource.EmojiFile), JsonSerializer.Serialize(kept, ArtSource.Json) + "\n");
        CopyLicence(drawingPackage, Path.Combine(artSourceFolder, DrawingLicence));
        CopyLicence(keywordPackage, Path.Combine(artSourceFolder, KeywordLicence));
        output.WriteLine($"imported {kept.Count} drawings into {svgFolder}");
        return kept.Count;
    }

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

    private sealed record KeywordEntry(string Label, string Group, List<string> Keywords);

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

    /// <summary>
    /// Excluding "&gt;" keeps the match inside one opening tag. Only an id made up wholly of hex
    /// digits and hyphens counts, and group 1 captures it as the emoji's code.
    /// </summary>
    [GeneratedRegex("<svg [^>]*?id=\"([0-9A-Fa-f-]+)\"[^>]*>")]
    private static partial Regex EmojiStart();
}
