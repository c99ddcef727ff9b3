namespace Tessella.CatalogBuilder.Definition;

/// <summary>A library category or a collection: its id, names by language code and its pictures in order.</summary>
public sealed record ContainerDefinition
{
    public required int Id { get; init; }
    public required SortedDictionary<string, string> Name { get; init; }
    public int Type { get; init; }
    public int AdsCount { get; init; }
    public int IsSurprise { get; init; }
    public int IsBonus { get; init; }
    public required List<PictureDefinition> Pictures { get; init; }
}
