namespace Tessella.Engine;

/// <summary>Confines everything under this object to its rectangle, with no graphic of its own.</summary>
public sealed class RectMask2D : Component;
