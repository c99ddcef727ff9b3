/*
 * Keeps shader inputs in name-keyed tables of floats, vectors and textures plus a keyword set,
 * with the main texture and tint held apart as plain properties. Setters write the tables, and the
 * read-only properties at the end expose those same tables, so a holder of one sees later changes.
 * Colours have no table of their own: they are stored as vectors, so a colour and a vector set
 * under one name overwrite each other.
 */
namespace Tessella.Engine;

/// <summary>
/// A shader by name with named properties. The backend loads the shader "assets/shaders/&lt;name&gt;"
/// and binds the properties as uniforms of the same names; missing shaders fall back to a plain one.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, float> floats = new();
    private readonly Dictionary<string, Vector4> vectors = new();
    private readonly Dictionary<string, Texture?> textures = new();
    private readonly HashSet<string> keywords = [];

    public string shaderName { get; set; }
    /// <summary>Drawing order among world renderers: lower first (2000 geometry, 3000 transparent).</summary>
    public int renderQueue { get; set; } = 3000;
    public Texture? mainTexture { get; set; }
    public Color color { get; set; } = Color.white;

    public Material(string shaderName) => this.shaderName = shaderName;

    /// <summary>
    /// The tables are copied, so later sets on one material leave the other alone; the Texture
    /// objects stay shared.
    /// </summary>
    public Material(Material source)
    {
        shaderName = source.shaderName;
        renderQueue = source.renderQueue;
        mainTexture = source.mainTexture;
        color = source.color;
        floats = new(source.floats);
        vectors = new(source.vectors);
        textures = new(source.textures);
        keywords = [.. source.keywords];
    }

    public void SetFloat(string name, float value) => floats[name] = value;
    /// <summary>
    /// An unset name reads as 0; HasFloat tells that from a stored 0.
    /// </summary>
    public float GetFloat(string name) => floats.GetValueOrDefault(name);
    public bool HasFloat(string name) => floats.ContainsKey(name);
    public void SetVector(string name, Vector4 value) => vectors[name] = value;
    public Vector4 GetVector(string name) => vectors.GetValueOrDefault(name);
    public void SetColor(string name, Color c) => vectors[name] = new Vector4(c.r, c.g, c.b, c.a);
    /// <summary>
    /// An unset name gives white here, but all zeros from GetVector.
    /// </summary>
    public Color GetColor(string name) => vectors.TryGetValue(name, out var v) ? new Color(v.X, v.Y, v.Z, v.W) : Color.white;
    /// <summary>
    /// Null is stored, not removed, so the name stays listed in Textures.
    /// </summary>
    public void SetTexture(string name, Texture? texture) => textures[name] = texture;
    public Texture? GetTexture(string name) => textures.GetValueOrDefault(name);
    public void EnableKeyword(string keyword) => keywords.Add(keyword);
    public void DisableKeyword(string keyword) => keywords.Remove(keyword);
    public bool IsKeywordEnabled(string keyword) => keywords.Contains(keyword);

    public IReadOnlyDictionary<string, float> Floats => floats;
    public IReadOnlyDictionary<string, Vector4> Vectors => vectors;
    public IReadOnlyDictionary<string, Texture?> Textures => textures;
    public IReadOnlyCollection<string> Keywords => keywords;
}
