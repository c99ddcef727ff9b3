/*
 * Puts the glitter material on the object's RawImage, takes it off again, and reads the aspect
 * from its texture.
 */
using Tessella.Engine;

namespace Tessella.Glitter;

/// <summary>Glitter over an image showing a texture.</summary>
public sealed class RawImageGlitterAdapter : BaseGlitterUIAdapter
{
    private RawImage? Image => GetComponent<RawImage>();

    protected override void AssignMaterial(Material material)
    {
        if (Image is { } image) image.material = material;
    }

    protected override void UnassignMaterial()
    {
        // Clears only the adapter's own material, so one set by other code stays.
        if (Image is { } image && ReferenceEquals(image.material, instanceMaterial)) image.material = null;
    }

    protected override void UpdateImageAspectRatio()
    {
        if (Image?.texture is { } texture) SetAspect(texture.width, texture.height);
    }
}
