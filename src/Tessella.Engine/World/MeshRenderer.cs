namespace Tessella.Engine;

/// <summary>Draws a mesh with a material at the object's transform.</summary>
public class MeshRenderer : Renderer
{
    public Mesh? mesh { get; set; }
    public override Mesh? drawMesh => mesh;
}
