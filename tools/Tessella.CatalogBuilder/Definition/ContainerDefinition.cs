namespace Tessella.CatalogBuilder.Definition;

/// <summary>A library category or a collection: its id, names by language code and its pictures in order.</summary>
public sealed record ContainerDefinition
{
    public required int Id { get; init; }

    /// <summary>Names by language code; English first, since screens fall back to the first name.</summary>
    public required Dictionary<string, string> Name { get; init; }
    public int Type { get; init; }
    public int AdsCount { get; init; }
    public int IsSurprise { get; init; }
    public int IsBonus { get; init; }
    public required List<PictureDefinition> Pictures { get; init; }
}
