namespace Tessella.Engine;

/// <summary>A unit quad centred on the object's origin; the transform's scale sizes it.</summary>
public sealed class QuadRenderer : MeshRenderer
{
    public QuadRenderer() => mesh = Mesh.Quad();
}
