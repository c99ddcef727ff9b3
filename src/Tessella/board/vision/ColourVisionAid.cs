using Tessella.Engine;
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
        Announce();
    }

    public static void SetSimulate(bool simulate)
    {
        if (simulate == GameData.colourVisionSimulate) return;
        GameData.colourVisionSimulate = simulate;
        Announce();
    }

    private static void Announce()
    {
        if (pictureMaterial != null) ColourSimulation.Apply(pictureMaterial, Vision, Simulating);
        Changed?.Invoke();
    }

    private static Material? pictureMaterial;

    /// <summary>
    /// The one material of picture images outside the board (thumbnails, the finished picture): the default
    /// shader, simulating while the switch is on, so every such image follows a change in the same frame.
    /// </summary>
    public static Material PictureMaterial
    {
        get
        {
            if (pictureMaterial != null) return pictureMaterial;
            pictureMaterial = new Material(Renderer.DefaultShaderName);
            ColourSimulation.Apply(pictureMaterial, Vision, Simulating);
            return pictureMaterial;
        }
    }

    /// <summary>The next (or previous) choice in the order Off, Deuteranopia, Protanopia, Tritanopia, wrapping round.</summary>
    public static ColourVision Step(ColourVision vision, int by)
    {
        var count = Enum.GetValues<ColourVision>().Length;
        return (ColourVision)((((int)vision + by) % count + count) % count);
    }
}
