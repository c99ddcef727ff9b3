/*
 * Models catalogue.json and joins its categories and collections into the one picture sequence
 * that import, validation and building all walk.
 */
namespace Tessella.CatalogBuilder.Definition;

/// <summary>The committed description of the built-in catalogue (assets/art-source/catalogue.json).</summary>
public sealed record CatalogueDefinition
{
    public const int LibraryRegion = 10;
    public const int CollectionRegion = 11;

    /// <summary>
    /// Leaving out a required member makes deserialization fail, which ArtSource reports as a file
    /// that does not parse.
    /// </summary>
    public required string Version { get; init; }
    public required SortedDictionary<string, string> RegionNames { get; init; }
    public required List<ContainerDefinition> Categories { get; init; }
    public required List<ContainerDefinition> Collections { get; init; }

    /// <summary>Every picture once, in catalogue order (categories before collections).</summary>
    public IEnumerable<(ContainerDefinition Container, PictureDefinition Picture)> AllPictures() =>
        Categories.Concat(Collections).SelectMany(c => c.Pictures.Select(p => (c, p)));

    /// <summary>
    /// Region 10 is looked up under the key "10"; a region without a name gives an empty string.
    /// </summary>
    public string RegionName(int region) => RegionNames.GetValueOrDefault(region.ToString(System.Globalization.CultureInfo.InvariantCulture), "");
}
