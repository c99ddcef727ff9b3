/*
 * Puts the glitter material on the object's Image and takes the aspect from what it shows; without
 * an Image each override does nothing.
 */
using Tessella.Engine;

namespace Tessella.Glitter;

/// <summary>Glitter over an image showing a sprite (or a whole texture).</summary>
public sealed class ImageGlitterAdapter : BaseGlitterUIAdapter
{
    private Image? Image => GetComponent<Image>();

    protected override void AssignMaterial(Material material)
    {
        if (Image is { } image) image.material = material;
    }

    protected override void UnassignMaterial()
    {
        if (Image is { } image && ReferenceEquals(image.material, instanceMaterial)) image.material = null;
    }

    protected override void UpdateImageAspectRatio()
    {
        // The sprite comes first because its rect may cover only part of its texture.
        if (Image?.sprite is { } sprite) SetAspect(sprite.rect.width, sprite.rect.height);
        else if (Image?.texture is { } texture) SetAspect(texture.width, texture.height);
    }
}
