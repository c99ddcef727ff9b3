using Tessella.Shell;

namespace Tessella.Board;

/// <summary>
/// The player's colour-vision aid, read from and written to the preferences. A change is announced at
/// once, so the board and the palette redraw in the same frame; nothing stored about pictures changes.
/// </summary>
public static class ColourVisionAid
{
    /// <summary>Raised on the main thread after the vision type or the simulate switch changed.</summary>
    public static event Action? Changed;

    /// <summary>The chosen vision type; an unknown stored number reads as off.</summary>
    public static ColourVision Vision =>
        Enum.IsDefined(typeof(ColourVision), GameData.colourVision) ? (ColourVision)GameData.colourVision : ColourVision.Off;

    public static bool On => Vision != ColourVision.Off;

    /// <summary>Whether the board shows its colours as the chosen vision type sees them (only while an aid is on).</summary>
    public static bool Simulating => On && GameData.colourVisionSimulate;

    public static void SetVision(ColourVision vision)
    {
        if (vision == Vision) return;
        GameData.colourVision = (int)vision;
        Changed?.Invoke();
    }

    public static void SetSimulate(bool simulate)
    {
        if (simulate == GameData.colourVisionSimulate) return;
        GameData.colourVisionSimulate = simulate;
        Changed?.Invoke();
    }

    /// <summary>The next (or previous) choice in the order Off, Deuteranopia, Protanopia, Tritanopia, wrapping round.</summary>
    public static ColourVision Step(ColourVision vision, int by)
    {
        var count = Enum.GetValues<ColourVision>().Length;
        return (ColourVision)((((int)vision + by) % count + count) % count);
    }
}
