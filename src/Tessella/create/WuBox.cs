namespace Tessella.Create;

/// <summary>A box of histogram cells, lower bounds exclusive and upper bounds inclusive.</summary>
internal readonly record struct WuBox(int R0, int R1, int G0, int G1, int B0, int B1)
{
    public int Volume => (R1 - R0) * (G1 - G0) * (B1 - B0);
}
