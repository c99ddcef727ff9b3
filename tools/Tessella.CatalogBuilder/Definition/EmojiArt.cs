namespace Tessella.CatalogBuilder.Definition;

/// <summary>The names of one source emoji, kept from the emoji data set for tags and attribution.</summary>
public sealed record EmojiArt
{
    public required string Art { get; init; }
    public required string Name { get; init; }
    public required List<string> ShortNames { get; init; }
    public required string Category { get; init; }
    public required string Subcategory { get; init; }
}
