namespace Tessella.CatalogBuilder.Definition;

/// <summary>The emoji drawing sets of the built-in catalogue, each in its own folder of the source art.</summary>
public enum ArtSet
{
    /// <summary>Noto Emoji: flat colours (svg/).</summary>
    Noto,

    /// <summary>Fluent Emoji in its colour style: gradients and soft shading (fluent/).</summary>
    Fluent,
}
