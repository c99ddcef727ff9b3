using System.Text.RegularExpressions;
using Tessella.CatalogBuilder.Definition;

namespace Tessella.CatalogBuilder.Output;

/// <summary>
/// Search tags from the emoji names and short names and the English name of the picture's
/// container: lower-case words, sorted, without filler words.
/// </summary>
public sealed partial record TagIndex(string[] Tags, PictureTags[] Pictures)
{
    private static readonly HashSet<string> FillerWords = ["a", "an", "and", "of", "on", "the", "with", "in"];

    public static TagIndex Build(CatalogueDefinition definition, IReadOnlyDictionary<string, EmojiArt> emoji)
    {
        var pictures = definition.AllPictures()
            .Select(entry =>
            {
                var art = emoji[entry.Picture.Art];
                var words = Words(art.Name)
                    .Concat(art.ShortNames.SelectMany(Words))
                    .Concat(Words(entry.Container.Name["en"]));
                return new PictureTags(entry.Picture.Id, words.Distinct().Order(StringComparer.Ordinal).ToArray());
            })
            .OrderBy(p => p.id)
            .ToArray();
        var tags = pictures.SelectMany(p => p.tags).Distinct().Order(StringComparer.Ordinal).ToArray();
        return new TagIndex(tags, pictures);
    }

    private static IEnumerable<string> Words(string text) =>
        NonWordCharacters().Split(text.ToLowerInvariant())
            .Where(w => w.Length > 1 && !FillerWords.Contains(w) && !w.All(char.IsDigit));

    [GeneratedRegex(@"[^\p{L}\p{N}]+")]
    private static partial Regex NonWordCharacters();
}
