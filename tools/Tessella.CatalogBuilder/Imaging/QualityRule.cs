namespace Tessella.CatalogBuilder.Imaging;

/// <summary>The rules a built picture must meet; a picture's definition may allow one by name when its drawing needs it.</summary>
public enum QualityRule
{
    /// <summary>At most one near-white number besides the white background: progress on near-white barely shows.</summary>
    NearWhite,

    /// <summary>Cells in regions of one or two cells at most 2 % of the cells; allowed, the specks are also kept rather than cleaned.</summary>
    Specks,

    /// <summary>At least 8 numbers to paint.</summary>
    FewNumbers,

    /// <summary>At least 300 cells to paint.</summary>
    FewCells,
}
