namespace Tessella.Engine;

/// <summary>Fades a subtree and switches its interaction and hit testing as one.</summary>
public sealed class CanvasGroup : Component
{
    private float alphaValue = 1f;

    public float alpha { get => alphaValue; set => alphaValue = Mathf.Clamp01(value); }
    /// <summary>False makes every control under it non-interactable.</summary>
    public bool interactable { get; set; } = true;
    /// <summary>False lets the pointer pass through everything under it.</summary>
    public bool blocksRaycasts { get; set; } = true;
    /// <summary>True stops the groups above from affecting this subtree.</summary>
    public bool ignoreParentGroups { get; set; }
}
