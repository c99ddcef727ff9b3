using System.Text.RegularExpressions;
using Tessella.CatalogBuilder.Definition;
using Tessella.Store;

namespace Tessella.CatalogBuilder.Output;

/// <summary>
/// The search tags of one language: the words of each picture's keywords and of its container's
/// name in that language, lower case, sorted, without filler words, one-letter words or numbers.
/// </summary>
public sealed partial record TagIndex(string Language, string[] Tags, PictureTags[] Pictures)
{
    private static readonly Dictionary<string, HashSet<string>> FillerWords = new()
    {
        ["en"] = ["a", "an", "and", "of", "on", "the", "with", "in"],
        ["fr"] = ["de", "du", "des", "la", "le", "les", "et", "en", "un", "une", "au", "aux", "avec"],
        ["es"] = ["de", "del", "la", "el", "los", "las", "y", "en", "con", "un", "una", "al"],
        ["de"] = ["der", "die", "das", "und", "mit", "von", "ein", "eine", "im", "am"],
    };

    /// <summary>One index per tag language of the source, in language order.</summary>
    public static IReadOnlyList<TagIndex> BuildAll(ArtSource source) =>
        source.TagLanguages.Select(language => Build(source, language)).ToList();

    public static TagIndex Build(ArtSource source, string language)
    {
        var filler = FillerWords.GetValueOrDefault(language) ?? [];
        var pictures = source.Definition.AllPictures()
            .Select(entry =>
            {
                var words = source.Keywords(entry.Picture, language)
                    .Append(entry.Container.Name.GetValueOrDefault(language) ?? "")
                    .SelectMany(text => Words(text, filler));
                return new PictureTags(entry.Picture.Id, words.Distinct().Order(StringComparer.Ordinal).ToArray());
            })
            .OrderBy(p => p.id)
            .ToArray();
        var tags = pictures.SelectMany(p => p.tags).Distinct().Order(StringComparer.Ordinal).ToArray();
        return new TagIndex(language, tags, pictures);
    }

    private static IEnumerable<string> Words(string text, HashSet<string> filler) =>
        NonWordCharacters().Split(text.ToLowerInvariant())
            .Where(w => (w.Length > 1 || (w.Length == 1 && IsIdeograph(w[0]))) && !filler.Contains(w) && !w.All(char.IsDigit));

    // One Chinese character is a whole word (貓, cat), unlike one Latin letter.
    private static bool IsIdeograph(char c) => c >= CjkStart;

    private const char CjkStart = (char)0x2E80;

    [GeneratedRegex(@"[^\p{L}\p{N}]+")]
    private static partial Regex NonWordCharacters();
}
