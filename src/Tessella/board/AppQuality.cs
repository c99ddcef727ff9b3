namespace Tessella.Board;

/// <summary>Label sharpness level, chosen from the machine's memory.</summary>
public enum AppQuality
{
    Low = 0,
    Mid = 1,
    High = 2,
}
