namespace Tessella.CatalogBuilder.Definition;

/// <summary>One source emoji as the keyword data names it: its English name, group and, per language, its name and keywords.</summary>
public sealed record EmojiArt
{
    public required string Art { get; init; }
    public required string Name { get; init; }
    public required string Group { get; init; }

    /// <summary>Language code -> the emoji's name and keywords in that language.</summary>
    public required SortedDictionary<string, List<string>> Keywords { get; init; }
}
