using Tessella.Engine;

namespace Tessella.Shell;

/// <summary>Bound to a screen event or an animation: hides its object and empties its image's fill.</summary>
public sealed class IsActive : Component
{
    public void DisableObject()
    {
        gameObject.SetActive(false);
        if (GetComponent<Image>() is { } image) image.fillAmount = 0;
    }
}
