namespace Tessella.CatalogBuilder.Definition;

/// <summary>One built-in picture: its stable id, the source art it is made from and how it is made.</summary>
public sealed record PictureDefinition
{
    public const int DefaultSize = 48;
    public const int DefaultColors = 16;

    public required int Id { get; init; }

    /// <summary>The emoji's code as its image is named (lower-case code points joined by "-").</summary>
    public required string Art { get; init; }

    /// <summary>The drawing set the emoji's art comes from: flat Noto drawings or shaded Fluent ones.</summary>
    public ArtSet Set { get; init; } = ArtSet.Noto;

    /// <summary>The quality rules this picture may break, by name, because its drawing needs it (see <see cref="Imaging.QualityRule"/>).</summary>
    public List<Imaging.QualityRule>? Allow { get; init; }

    public int Size { get; init; } = DefaultSize;
    public int Colors { get; init; } = DefaultColors;

    /// <summary>Image version; raise it when the art or the recipe changes so installed devices fetch the new image.</summary>
    public int Version { get; init; } = 1;

    public int Type { get; init; }
    public int IsSurprise { get; init; }
    public bool IsSparkle { get; init; }
    public int AdsCount { get; init; }

    /// <summary>Search tags by language code, for an operator's own images (emoji take theirs from the keyword data).</summary>
    public Dictionary<string, List<string>>? Tags { get; init; }
}
