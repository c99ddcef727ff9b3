namespace Tessella.Engine;

/// <summary>An interface element under a screen point.</summary>
public readonly record struct RaycastResult(GameObject? gameObject, Graphic? graphic, Vector2 screenPosition)
{
    public bool isValid => gameObject != null;
}
