namespace Tessella.Engine;

/// <summary>
/// Triangles in local space: positions, optional texture coordinates (origin bottom-left) and
/// vertex colours, and a triangle list of vertex indices.
/// </summary>
public sealed class Mesh
{
    public string name { get; set; } = "";
    public Vector3[] vertices { get; set; } = [];
    /// <summary>Empty, or one per vertex.</summary>
    public Vector2[] uv { get; set; } = [];
    /// <summary>Empty (white), or one per vertex.</summary>
    public Color[] colors { get; set; } = [];
    public int[] triangles { get; set; } = [];

    public int vertexCount => vertices.Length;

    /// <summary>A width x height quad centred on the origin, facing the camera, uv covering the texture.</summary>
    public static Mesh Quad(float width = 1f, float height = 1f)
    {
        float hw = width / 2, hh = height / 2;
        return new Mesh
        {
            name = "Quad",
            vertices = [new(-hw, -hh, 0), new(hw, -hh, 0), new(hw, hh, 0), new(-hw, hh, 0)],
            uv = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
            triangles = [0, 1, 2, 0, 2, 3],
        };
    }

    /// <summary>The local XY extent of the vertices.</summary>
    public Rect bounds
    {
        get
        {
            if (vertices.Length == 0) return default;
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            foreach (var v in vertices)
            {
                minX = MathF.Min(minX, v.X); maxX = MathF.Max(maxX, v.X);
                minY = MathF.Min(minY, v.Y); maxY = MathF.Max(maxY, v.Y);
            }
            return new Rect(minX, minY, maxX - minX, maxY - minY);
        }
    }

    /// <summary>Why the mesh cannot be drawn, or null when it can.</summary>
    public string? FindProblem()
    {
        if (triangles.Length % 3 != 0) return $"{triangles.Length} triangle indices is not a multiple of 3";
        if (uv.Length != 0 && uv.Length != vertices.Length) return $"{uv.Length} uv for {vertices.Length} vertices";
        if (colors.Length != 0 && colors.Length != vertices.Length) return $"{colors.Length} colours for {vertices.Length} vertices";
        foreach (var i in triangles)
            if ((uint)i >= (uint)vertices.Length) return $"triangle index {i} outside {vertices.Length} vertices";
        return null;
    }
}
