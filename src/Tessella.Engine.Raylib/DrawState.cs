using Raylib_cs;
using Tessella.Engine;
using RL = Raylib_cs.Raylib;
using EngineColor = Tessella.Engine.Color;

namespace Tessella.Engine.Raylib;

/// <summary>
/// Feeds triangles to raylib's batch in raylib's pixel space (origin top-left), switching shader,
/// material uniforms and scissor only when they change, and flushing the batch where a change would
/// otherwise apply to triangles already queued.
/// </summary>
internal sealed class DrawState(TextureUploader textures, ShaderLibrary shaders)
{
    private readonly Dictionary<(uint shader, string name), int> locations = new();
    private uint shaderId;
    private Material? boundMaterial;
    private Rect? clip;
    private int targetHeight;

    /// <summary>Starts drawing into a target of this height in pixels (the window, or a render texture).</summary>
    public void BeginTarget(int height)
    {
        targetHeight = height;
        boundMaterial = null;
        SetClip(null);
    }

    public void End()
    {
        SetClip(null);
        if (shaderId != 0) RL.EndShaderMode();
        shaderId = 0;
        boundMaterial = null;
    }

    /// <summary>Binds what a mesh needs and returns the texture id for raylib's batch.</summary>
    public uint Bind(Texture? texture, Material? material, bool pointSampled)
    {
        var tex = texture ?? material?.mainTexture;
        var gpu = tex == null ? null : textures.Prepare(tex);
        if (gpu != null && pointSampled) TextureUploader.ApplySampling(gpu, FilterMode.Point, tex!.wrapMode);
        var shader = shaders.Get(material, gpu?.isAlpha8 == true);
        UseShader(shader);
        if (material != null && !ReferenceEquals(material, boundMaterial) && HasProperties(material))
        {
            // Uniforms apply at once, so triangles queued under the previous values must go first.
            Rlgl.DrawRenderBatchActive();
            SetUniforms(shader, material);
            boundMaterial = material;
        }
        return gpu?.texture.Id ?? Rlgl.GetTextureIdDefault();
    }

    /// <summary>Selects the shader text is drawn with (raylib binds the font atlas itself).</summary>
    public void BindForText(Material? material) => UseShader(shaders.Get(material, alpha8: false));

    /// <summary>Limits drawing to a rectangle in engine screen space (origin bottom-left); null lifts it.</summary>
    public void SetClip(Rect? rect)
    {
        if (rect == clip) return;
        clip = rect;
        if (rect is not { } r)
        {
            RL.EndScissorMode();
            return;
        }
        int x0 = (int)MathF.Floor(r.xMin), x1 = (int)MathF.Ceiling(r.xMax);
        int top = (int)MathF.Floor(targetHeight - r.yMax), bottom = (int)MathF.Ceiling(targetHeight - r.yMin);
        RL.BeginScissorMode(x0, top, Math.Max(0, x1 - x0), Math.Max(0, bottom - top));
    }

    /// <summary>Queues triangles whose positions are already in raylib pixels.</summary>
    public void Triangles(uint textureId, ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<int> indices, EngineColor tint)
    {
        BeginTriangles(textureId);
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            Rlgl.CheckRenderBatchLimit(4);
            for (var k = 0; k < 4; k++)
            {
                var v = vertices[indices[i + Math.Min(k, 2)]];
                Vertex(v.Position, v.Uv, v.Color * tint);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Queues a mesh, mapping its vertices through a local-to-pixel matrix.</summary>
    public void Mesh(uint textureId, Mesh mesh, Matrix4x4 toPixels, EngineColor tint)
    {
        var vertices = mesh.vertices;
        var uv = mesh.uv;
        var colors = mesh.colors;
        var triangles = mesh.triangles;
        BeginTriangles(textureId);
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            Rlgl.CheckRenderBatchLimit(4);
            for (var k = 0; k < 4; k++)
            {
                var index = triangles[i + Math.Min(k, 2)];
                var p = Vector3.Transform(vertices[index], toPixels);
                var color = colors.Length == 0 ? tint : colors[index] * tint;
                Vertex(new Vector2(p.X, p.Y), uv.Length == 0 ? Vector2.Zero : uv[index], color);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // raylib's batch keeps a texture only for quads (a new draw starts out as quads, and changing the
    // mode drops the texture), so each triangle goes in as a quad whose last corner repeats.
    private static void BeginTriangles(uint textureId)
    {
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
    }

    private static void Vertex(Vector2 position, Vector2 uv, EngineColor color)
    {
        Color32 c = color;
        Rlgl.Color4ub(c.r, c.g, c.b, c.a);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(position.X, position.Y);
    }

    private void UseShader(Shader shader)
    {
        if (shader.Id == shaderId) return;
        RL.BeginShaderMode(shader);
        shaderId = shader.Id;
        boundMaterial = null;
    }

    private static bool HasProperties(Material m) => m.Floats.Count > 0 || m.Vectors.Count > 0 || m.Textures.Count > 0;

    private void SetUniforms(Shader shader, Material material)
    {
        foreach (var (name, value) in material.Floats)
            if (Location(shader, name) is var loc and >= 0) RL.SetShaderValue(shader, loc, value, ShaderUniformDataType.Float);
        foreach (var (name, value) in material.Vectors)
            if (Location(shader, name) is var loc and >= 0) RL.SetShaderValue(shader, loc, value, ShaderUniformDataType.Vec4);
        // Each texture on a unit of its own above raylib's: its batch hands out only a few extra samplers and
        // silently leaves the rest on whatever unit they had. A texture named twice shares its unit. Uploads
        // bind on the active unit, so every texture is uploaded before any unit is switched.
        samplers.Clear();
        foreach (var (name, texture) in material.Textures)
            if (texture != null && Location(shader, name) is var loc and >= 0 && textures.Prepare(texture) is { } gpu)
                samplers.Add((loc, gpu.texture.Id));
        if (samplers.Count == 0) return;
        unitOf.Clear();
        foreach (var (loc, id) in samplers)
        {
            if (!unitOf.TryGetValue(id, out var unit))
            {
                unit = FirstSamplerUnit + unitOf.Count;
                unitOf[id] = unit;
                Rlgl.ActiveTextureSlot(unit);
                Rlgl.EnableTexture(id);
            }
            RL.SetShaderValue(shader, loc, unit, ShaderUniformDataType.Sampler2D);
        }
        // The batch binds each draw's own texture on the active unit: back to the main texture's.
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>Above the main texture's unit and the ones raylib's batch binds for samplers registered with it.</summary>
    private const int FirstSamplerUnit = 5;
    private readonly Dictionary<uint, int> unitOf = new();
    private readonly List<(int location, uint texture)> samplers = [];

    private int Location(Shader shader, string name)
    {
        if (!locations.TryGetValue((shader.Id, name), out var loc))
            locations[(shader.Id, name)] = loc = RL.GetShaderLocation(shader, name);
        return loc;
    }
}
