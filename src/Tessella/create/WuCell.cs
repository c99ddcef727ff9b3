namespace Tessella.Create;

/// <summary>A histogram cell the pixels reach: its packed 6-bit coordinates and its moments.</summary>
internal struct WuCell
{
    public int Key;
    public WuMoments Moments;
}
