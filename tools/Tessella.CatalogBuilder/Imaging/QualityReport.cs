namespace Tessella.CatalogBuilder.Imaging;

/// <summary>A built picture measured against the quality rules: numbers, cells, its closest pair of colors, near-whites and speck cells.</summary>
public readonly record struct QualityReport(int Numbers, int Cells, double ClosestDeltaE, int NearWhites, int SpeckCells)
{
    public double SpeckShare => Cells == 0 ? 0 : (double)SpeckCells / Cells;

    public override string ToString() =>
        $"{Numbers} numbers, {Cells} cells, closest colours ΔE {(double.IsInfinity(ClosestDeltaE) ? "-" : ClosestDeltaE.ToString("F1", System.Globalization.CultureInfo.InvariantCulture))}, "
        + $"{NearWhites} near-white, specks {SpeckShare.ToString("P1", System.Globalization.CultureInfo.InvariantCulture)}";
}
