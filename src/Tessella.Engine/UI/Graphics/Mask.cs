namespace Tessella.Engine;

/// <summary>Confines everything under this object to its rectangle; its own graphic can stay invisible.</summary>
public sealed class Mask : Component
{
    /// <summary>Whether the graphic on the mask's object is drawn; it still catches the pointer either way.</summary>
    public bool showMaskGraphic { get; set; } = true;
}
