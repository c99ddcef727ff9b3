namespace Tessella.Store;

/// <summary>
/// The matching rules of search, without the store: every word of the query must match a tag of the
/// picture or a word of its container's name; whole-word matches rank before prefixes, prefixes before
/// matches inside a word, and equal ranks keep catalogue order.
/// </summary>
public static class PictureSearch
{
    /// <summary>Pictures matching every word of <paramref name="query"/>, best first; none for a query without words.</summary>
    public static PictureInfo[] Find(string query, IEnumerable<PictureInfo> pictures, Func<PictureInfo, IEnumerable<string>> wordsOfPicture)
    {
        var words = SearchText.Words(query);
        if (words.Length == 0) return [];
        var found = new List<(PictureInfo Picture, int Score, int Order)>();
        var order = 0;
        foreach (var picture in pictures)
        {
            var score = Score(words, wordsOfPicture(picture).ToArray());
            if (score >= 0) found.Add((picture, score, order));
            order++;
        }
        return found.OrderBy(f => f.Score).ThenBy(f => f.Order).Select(f => f.Picture).ToArray();
    }

    /// <summary>The tags containing the folded text, whole-word and prefix matches first; all tags for an empty text.</summary>
    public static string[] Suggest(string? text, IReadOnlyList<string> tags)
    {
        var folded = SearchText.Fold(text ?? "").Trim();
        if (folded.Length == 0) return tags.ToArray();
        return tags
            .Select((tag, index) => (Tag: tag, Rank: SearchText.MatchRank(SearchText.Fold(tag), folded), Index: index))
            .Where(t => t.Rank >= 0)
            .OrderBy(t => t.Rank).ThenBy(t => t.Index)
            .Select(t => t.Tag)
            .ToArray();
    }

    /// <summary>The sum of each query word's best rank, or -1 when some word matches nothing.</summary>
    private static int Score(string[] queryWords, string[] pictureWords)
    {
        var total = 0;
        foreach (var word in queryWords)
        {
            var best = -1;
            foreach (var candidate in pictureWords)
            {
                var rank = SearchText.MatchRank(candidate, word);
                if (rank >= 0 && (best < 0 || rank < best)) best = rank;
                if (best == 0) break;
            }
            if (best < 0) return -1;
            total += best;
        }
        return total;
    }
}
