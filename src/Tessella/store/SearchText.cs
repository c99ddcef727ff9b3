using System.Globalization;
using System.Text;

namespace Tessella.Store;

/// <summary>Search text as matching sees it: lower case, without accents, split into words.</summary>
public static class SearchText
{
    /// <summary>"Chât" and "chat" fold to the same text, so a player need not type accents or capitals.</summary>
    public static string Fold(string text)
    {
        var decomposed = text.ToLowerInvariant().Normalize(NormalizationForm.FormD);
        var folded = new StringBuilder(decomposed.Length);
        foreach (var ch in decomposed)
            if (CharUnicodeInfo.GetUnicodeCategory(ch) != UnicodeCategory.NonSpacingMark) folded.Append(ch);
        return folded.ToString().Normalize(NormalizationForm.FormC);
    }

    /// <summary>The folded words of a text: letters and digits, split at everything else.</summary>
    public static string[] Words(string text)
    {
        var words = new List<string>();
        var word = new StringBuilder();
        foreach (var ch in Fold(text))
        {
            if (char.IsLetterOrDigit(ch)) word.Append(ch);
            else Flush();
        }
        Flush();
        return words.ToArray();

        void Flush()
        {
            if (word.Length > 0) words.Add(word.ToString());
            word.Clear();
        }
    }

    /// <summary>How well a folded query word matches a folded tag: 0 the whole word, 1 its start, 2 inside it, -1 not at all.</summary>
    public static int MatchRank(string tag, string word)
    {
        if (tag == word) return 0;
        if (tag.StartsWith(word, StringComparison.Ordinal)) return 1;
        return tag.Contains(word, StringComparison.Ordinal) ? 2 : -1;
    }
}
