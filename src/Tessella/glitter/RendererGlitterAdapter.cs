using Tessella.Engine;

namespace Tessella.Glitter;

/// <summary>
/// Glitter over a picture drawn in the world (the board's completion replay): while on, the renderer draws
/// with the glitter material, keeping the picture, its colour and its place in the drawing order.
/// </summary>
public sealed class RendererGlitterAdapter : BaseGlitterUIAdapter
{
    /// <summary>The renderer's own material, put back when glitter is off.</summary>
    private Material? plain;

    private MeshRenderer? Renderer => GetComponent<MeshRenderer>();

    protected override void AssignMaterial(Material material)
    {
        if (Renderer is not { } renderer) return;
        if (!ReferenceEquals(renderer.material, material)) plain = renderer.material;
        if (plain != null)
        {
            material.mainTexture = plain.mainTexture;
            material.renderQueue = plain.renderQueue;
            material.color = plain.color;
        }
        renderer.material = material;
    }

    protected override void UnassignMaterial()
    {
        if (Renderer is not { } renderer || plain == null || !ReferenceEquals(renderer.material, instanceMaterial)) return;
        // The picture may have been replaced while glittering; the plain material shows the current one.
        plain.mainTexture = instanceMaterial!.mainTexture;
        renderer.material = plain;
    }

    protected override void UpdateImageAspectRatio()
    {
        if (Renderer?.material.mainTexture is { } texture) SetAspect(texture.width, texture.height);
    }
}
