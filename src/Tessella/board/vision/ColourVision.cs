namespace Tessella.Board;

/// <summary>The colour-vision aid the player chose; the stored value is the enum's number.</summary>
public enum ColourVision
{
    Off = 0,
    Deuteranopia = 1,
    Protanopia = 2,
    Tritanopia = 3,
}
