using Tessella.Engine;

namespace Tessella.Board;

/// <summary>Frees a label chunk's texture with its object, so removed labels leave no memory behind.</summary>
public sealed class NumberContentLifeCycleAware : Component
{
    protected override void OnDestroy()
    {
        var renderer = GetComponent<MeshRenderer>();
        renderer?.material.mainTexture?.Destroy();
        if (renderer != null) renderer.material.mainTexture = null;
    }
}
