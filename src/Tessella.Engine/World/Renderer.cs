namespace Tessella.Engine;

/// <summary>
/// Something drawn in the world by the cameras: a mesh in the object's local space with a material.
/// Among renderers, material.renderQueue orders first, then sortingOrder, then creation order.
/// </summary>
public abstract class Renderer : Component
{
    public const string DefaultShaderName = "default";

    private static readonly List<Renderer> Enabled = [];
    private static long createdCount;

    internal readonly long creationIndex = ++createdCount;

    public Material material { get; set; } = new(DefaultShaderName);
    public int sortingOrder { get; set; }

    /// <summary>What to draw this frame; null draws nothing.</summary>
    public abstract Mesh? drawMesh { get; }

    /// <summary>Maps <see cref="drawMesh"/> vertices to world space.</summary>
    public virtual Matrix4x4 drawMatrix => transform.localToWorldMatrix;

    /// <summary>The world XY extent of what is drawn.</summary>
    public Rect bounds
    {
        get
        {
            var mesh = drawMesh;
            if (mesh == null || mesh.vertexCount == 0) return new Rect(transform.position.X, transform.position.Y, 0, 0);
            var local = mesh.bounds;
            var m = drawMatrix;
            Span<Vector3> corners =
            [
                Vector3.Transform(new Vector3(local.xMin, local.yMin, 0), m), Vector3.Transform(new Vector3(local.xMax, local.yMin, 0), m),
                Vector3.Transform(new Vector3(local.xMax, local.yMax, 0), m), Vector3.Transform(new Vector3(local.xMin, local.yMax, 0), m),
            ];
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            foreach (var c in corners)
            {
                minX = MathF.Min(minX, c.X); maxX = MathF.Max(maxX, c.X);
                minY = MathF.Min(minY, c.Y); maxY = MathF.Max(maxY, c.Y);
            }
            return new Rect(minX, minY, maxX - minX, maxY - minY);
        }
    }

    /// <summary>Enabled renderers of the current scene, in creation order.</summary>
    internal static List<Renderer> Live()
    {
        Enabled.RemoveAll(r => !r.isActiveAndEnabled || !GameLoop.Exists || r.gameObject.loop != GameLoop.Current);
        return Enabled;
    }

    protected internal sealed override void OnEnable()
    {
        var at = Enabled.FindLastIndex(r => r.creationIndex < creationIndex);
        Enabled.Insert(at + 1, this);
    }

    protected internal sealed override void OnDisable() => Enabled.Remove(this);
}
